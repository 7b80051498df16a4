using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>The arithmetic the stick variants share.</summary>
internal static class JoyStickMath
{
    /// <summary>Half the difference of the widths: how far the knob may leave the centre. Never negative.</summary>
    public static float Radius(UIRect? stick, UIRect? knob) =>
        MathF.Max(0f, ((stick?.Rect.Width ?? 0f) - (knob?.Rect.Width ?? 0f)) / 2f);

    /// <summary><paramref name="position"/> pulled back onto the circle of <paramref name="radius"/> when it lies outside.</summary>
    public static Vector2 Clamp(Vector2 position, float radius, out bool clamped)
    {
        clamped = position.Length() > radius;
        if (!clamped)
        {
            return position;
        }

        // A knob as wide as its stick has radius 0 and stays at the centre.
        return radius > 0f ? Vector2.Normalize(position) * radius : Vector2.Zero;
    }

    /// <summary>(knob x, 0, knob y) / radius; zero for a stick whose knob cannot move.</summary>
    public static Vector3 Dir(UIRect? knob, float radius)
    {
        if (knob is null || radius <= 0f)
        {
            return Vector3.Zero;
        }

        var p = knob.AnchoredPosition;
        return new Vector3(p.X, 0f, p.Y) / radius;
    }

    /// <summary>The reference resolution of the canvas scaler on the window manager's root (1:1 with the screen when it has none).</summary>
    public static Vector2 ReferenceResolution(Runtime runtime)
    {
        var scaler = UIManager.UIManagerGo.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        return scaler?.ReferenceResolution ?? new Vector2(runtime.Screen.Width, runtime.Screen.Height);
    }

    /// <summary>Calls the handler, logging what it throws so the stick goes on next frame.</summary>
    public static void Report(UGUIJoyStickHandle handler, Vector3 dir)
    {
        try
        {
            handler(dir);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }
}
