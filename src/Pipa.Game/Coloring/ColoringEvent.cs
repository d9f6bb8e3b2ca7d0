using Pipa.Engine.Core;

namespace Pipa.Game.Coloring;

/// <summary>
/// One of the coloring book's announcements ("the brush mode began", "a fill tap"): handlers without
/// arguments that subscribers add when they are enabled and remove when they are disabled. Kept per running
/// engine, so that side-by-side games never hear each other. Firing allocates nothing.
/// </summary>
public sealed class ColoringEvent
{
    private readonly EngineLocal<Handlers> handlers = new();

    public void Add(Action handler)
    {
        var slot = handlers.Value ??= new Handlers();
        slot.Invoke += handler;
    }

    public void Remove(Action handler)
    {
        if (handlers.Value is { } slot)
        {
            slot.Invoke -= handler;
        }
    }

    public void Fire() => handlers.Value?.Invoke?.Invoke();

    private sealed class Handlers
    {
        public Action? Invoke;
    }
}
