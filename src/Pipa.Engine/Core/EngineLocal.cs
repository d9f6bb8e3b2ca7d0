using System.Runtime.CompilerServices;

namespace Pipa.Engine.Core;

/// <summary>
/// A value kept once per running engine. Managers that the rest of a game reaches as "the one of its kind"
/// live in one of these rather than in a plain static field, so that tests running several engines side by
/// side never see each other's managers.
/// </summary>
/// <remarks>Reading needs no allocation; the first write per engine creates its slot.</remarks>
public sealed class EngineLocal<T>
    where T : class
{
    private readonly ConditionalWeakTable<EngineRuntime, Slot> slots = new();

    /// <summary>The value of the engine current on this thread; null when there is none or nothing was set.</summary>
    public T? Value
    {
        get
        {
            var runtime = EngineRuntime.Current;
            return runtime is not null && slots.TryGetValue(runtime, out var slot) ? slot.Value : null;
        }

        set => slots.GetValue(EngineRuntime.Require(), static _ => new Slot()).Value = value;
    }

    private sealed class Slot
    {
        public T? Value;
    }
}
