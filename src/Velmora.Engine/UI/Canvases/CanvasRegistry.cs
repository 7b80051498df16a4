using System.Runtime.CompilerServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Canvases;

/// <summary>The enabled canvases of one runtime in the order they were enabled, which is also the order the render system asks them to draw.</summary>
internal sealed class CanvasRegistry
{
    private static readonly ConditionalWeakTable<Runtime, CanvasRegistry> s_byRuntime = new();

    public List<Canvas> Canvases { get; } = [];

    public static CanvasRegistry Of(Runtime runtime) => s_byRuntime.GetValue(runtime, static _ => new CanvasRegistry());
}
