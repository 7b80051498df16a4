using System.Numerics;

namespace Velmora.Framework.UI;

/// <summary>
/// Stand-in of the window manager until the UI work lands the real one: the scene singleton at
/// "[VELMORA]/UIManager", its table of per-window instance limits and the main canvas figures
/// that the boot object reads. Opening windows is not offered yet. Main thread only.
/// </summary>
[MonoSingleton("[VELMORA]/UIManager")]
public sealed class UIManager : TMonoSingleton<UIManager>
{
    /// <summary>Per-window instance limits by window (class) name; entries are added, never replaced.</summary>
    public static readonly Dictionary<string, int> s_uiRestrict = new(StringComparer.Ordinal);

    /// <summary>The portrait reference resolution of the main canvas's scaler.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    private bool m_isInitialized;
    private float m_scaleFactor = 1f;

    public bool IsInitialized => m_isInitialized;

    /// <summary>The main canvas's scale factor: screen pixels per reference unit.</summary>
    public float MainCanvasScaleFactor => m_scaleFactor;

    public Vector2 ReferenceResolution => DefaultReferenceResolution;

    /// <summary>Sets the UI system up; the stand-in only works out the canvas scale from the screen.</summary>
    public void Init()
    {
        var screen = Runtime.Screen;
        m_scaleFactor = MathF.Min(screen.Width / DefaultReferenceResolution.X, screen.Height / DefaultReferenceResolution.Y);
        m_isInitialized = true;
    }

    /// <summary>Empties the limit table (test isolation).</summary>
    internal static void ResetForTests() => s_uiRestrict.Clear();
}
