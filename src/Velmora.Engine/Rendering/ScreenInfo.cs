using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// The screen as the game sees it: the render target's size, DPI and safe area, the same in the
/// headless and the windowed host. Screen coordinates have their origin at the bottom-left.
/// </summary>
public sealed class ScreenInfo
{
    private ScreenSettings _settings;

    internal ScreenInfo(ScreenSettings settings)
    {
        _settings = settings;
    }

    public int Width => _settings.Width;

    public int Height => _settings.Height;

    public float Dpi => _settings.Dpi;

    /// <summary>The area not covered by a notch: the full screen minus the top inset.</summary>
    public Rect SafeArea => new(0f, 0f, Width, Height - _settings.TopInset);

    public float Aspect => (float)Width / Height;

    /// <summary>Fakes a notch of <paramref name="pixels"/> at the top (0 removes it).</summary>
    public void SetTopInset(int pixels) => _settings = _settings with { TopInset = Math.Max(0, pixels) };
}
