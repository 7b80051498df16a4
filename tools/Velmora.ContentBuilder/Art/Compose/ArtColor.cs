using System.Globalization;

namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>A straight (not premultiplied) colour with components in 0..1.</summary>
internal readonly record struct ArtColor(float R, float G, float B, float A)
{
    public static readonly ArtColor White = new(1f, 1f, 1f, 1f);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    /// <exception cref="FormatException">The text is no such colour.</exception>
    public static ArtColor Parse(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{text}' is not a colour of the form #rrggbb or #rrggbbaa.");
        }

        if (text.Length == 7)
        {
            value = (value << 8) | 0xff;
        }

        return new ArtColor(((value >> 24) & 0xff) / 255f, ((value >> 16) & 0xff) / 255f, ((value >> 8) & 0xff) / 255f, (value & 0xff) / 255f);
    }

    public ArtColor WithAlpha(float alpha) => this with { A = alpha };

    public static ArtColor Lerp(ArtColor a, ArtColor b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>The colour turned around the hue circle by <paramref name="degrees"/>, keeping its brightness.</summary>
    public ArtColor RotateHue(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        const float third = 1f / 3f;
        var root = MathF.Sqrt(third);
        var a = cos + ((1f - cos) * third);
        var b = ((1f - cos) * third) - (root * sin);
        var c = ((1f - cos) * third) + (root * sin);
        return new ArtColor((R * a) + (G * b) + (B * c), (R * c) + (G * a) + (B * b), (R * b) + (G * c) + (B * a), A);
    }

    /// <summary>The colour with its saturation scaled by <paramref name="factor"/> around its grey.</summary>
    public ArtColor Saturate(float factor)
    {
        var grey = (0.299f * R) + (0.587f * G) + (0.114f * B);
        return new ArtColor(grey + ((R - grey) * factor), grey + ((G - grey) * factor), grey + ((B - grey) * factor), A);
    }
}
