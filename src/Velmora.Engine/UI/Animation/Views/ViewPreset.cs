using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI.Animation.Views;

/// <summary>
/// A named show or hide animation: its movements with the default duration (seconds) and ease that
/// the name implies. Names are "none" or movements joined with '+': "fade", "scale", "pop",
/// "slideLeft", "slideRight", "slideTop", "slideBottom" (case does not matter), for example
/// "pop+fade" or "slideBottom+fade". Defaults follow the liveliest movement: a pop eases out with an
/// overshoot when showing and in with a wind-up when hiding.
/// </summary>
public readonly record struct ViewPreset(string Name, ViewMotion Motion, float Duration, Ease Ease)
{
    private const ViewMotion Slides = ViewMotion.SlideLeft | ViewMotion.SlideRight | ViewMotion.SlideTop | ViewMotion.SlideBottom;

    private static readonly (string Name, ViewMotion Motion)[] s_terms =
    [
        ("fade", ViewMotion.Fade),
        ("scale", ViewMotion.Scale),
        ("pop", ViewMotion.Pop),
        ("slideLeft", ViewMotion.SlideLeft),
        ("slideRight", ViewMotion.SlideRight),
        ("slideTop", ViewMotion.SlideTop),
        ("slideBottom", ViewMotion.SlideBottom),
    ];

    /// <summary>The preset called <paramref name="name"/>, with the defaults of a show or of a hide.</summary>
    /// <exception cref="ArgumentException">A part of the name is not a known movement.</exception>
    public static ViewPreset Parse(string name, bool forShow)
    {
        ArgumentNullException.ThrowIfNull(name);
        var motion = ViewMotion.None;
        var trimmed = name.Trim();
        if (!trimmed.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            foreach (var part in trimmed.Split('+', StringSplitOptions.TrimEntries))
            {
                motion |= Term(part, name);
            }
        }

        return new ViewPreset(name, motion, DefaultDuration(motion, forShow), DefaultEase(motion, forShow));
    }

    private static ViewMotion Term(string part, string name)
    {
        foreach (var (term, motion) in s_terms)
        {
            if (part.Equals(term, StringComparison.OrdinalIgnoreCase))
            {
                return motion;
            }
        }

        throw new ArgumentException(
            $"'{name}' is not a view preset: '{part}' is none of none, fade, scale, pop, slideLeft, slideRight, slideTop, slideBottom (join them with '+')",
            nameof(name));
    }

    private static float DefaultDuration(ViewMotion motion, bool forShow) => motion switch
    {
        ViewMotion.None => 0f,
        _ when (motion & ViewMotion.Pop) != 0 => forShow ? 0.35f : 0.22f,
        _ when (motion & Slides) != 0 => forShow ? 0.35f : 0.25f,
        _ when (motion & ViewMotion.Scale) != 0 => forShow ? 0.3f : 0.2f,
        _ => forShow ? 0.25f : 0.2f,
    };

    private static Ease DefaultEase(ViewMotion motion, bool forShow) => motion switch
    {
        _ when (motion & ViewMotion.Pop) != 0 => forShow ? Ease.OutBack : Ease.InBack,
        _ when (motion & (Slides | ViewMotion.Scale)) != 0 => forShow ? Ease.OutCubic : Ease.InCubic,
        _ => forShow ? Ease.OutQuad : Ease.InQuad,
    };
}
