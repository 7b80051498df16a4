using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.Resource;

/// <summary>
/// Scales its object uniformly so that it covers the canvas whatever the screen's aspect ratio:
/// the larger of canvas width over reference width and canvas height over reference height.
/// </summary>
public sealed class BackgroundAdapter : Component
{
    private CanvasScaler? _scaler;

    protected override void OnFrame()
    {
        _scaler ??= FindScaler();
        if (_scaler is null || _scaler.SceneObject.Transform is not UIRect canvasRect)
        {
            return;
        }

        var reference = _scaler.ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return;
        }

        var size = canvasRect.Rect.Size;
        var scale = MathF.Max(size.X / reference.X, size.Y / reference.Y);
        SceneObject.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private CanvasScaler? FindScaler()
    {
        for (var parent = SceneObject.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.SceneObject.GetComponent<CanvasScaler>() is { } scaler)
            {
                return scaler;
            }
        }

        return null;
    }
}
