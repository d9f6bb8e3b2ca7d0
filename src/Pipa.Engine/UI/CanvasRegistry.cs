using System.Runtime.CompilerServices;

namespace Pipa.Engine.UI;

/// <summary>The canvases of one engine that draw on their own (root canvases and nested ones with their own order).</summary>
internal static class CanvasRegistry
{
    private static readonly ConditionalWeakTable<EngineRuntime, List<Canvas>> ByRuntime = new();

    public static List<Canvas> For(EngineRuntime runtime) => ByRuntime.GetValue(runtime, static _ => []);
}
