using System.Text;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Characters that rasterisers prepare before any text asks for them: printable ASCII, common Latin
/// and CJK punctuation with the full-width forms, and the 3755 characters of GB2312 level 1, the
/// everyday simplified Chinese set. The GB2312 list is decoded from code page 936 (rows 16 to 55)
/// when first used, so no character table is kept in the sources.
/// </summary>
public static class CharacterSets
{
    private const int Gb2312CodePage = 936;

    private static readonly Lazy<string> s_gb2312Level1 = new(DecodeGb2312Level1);
    private static readonly Lazy<string> s_common = new(() => Ascii + Punctuation + Gb2312Level1);

    /// <summary>Printable ASCII, space to tilde.</summary>
    public static string Ascii { get; } = Range(0x20, 0x7E);

    /// <summary>Latin-1 and general punctuation and signs, CJK symbols and punctuation, and the full-width forms.</summary>
    public static string Punctuation { get; } =
        "¥£€©®°±·×÷‐–—―‖‘’“”•…‧‰′″※№℃←↑→↓①②③④⑤⑥⑦⑧⑨⑩★☆○●◎◇◆□■△▲" +
        Range(0x3000, 0x301F) + Range(0xFF01, 0xFF5E) + Range(0xFFE0, 0xFFE5);

    /// <summary>The GB2312 level 1 characters in code order (3755).</summary>
    public static string Gb2312Level1 => s_gb2312Level1.Value;

    /// <summary>Everything above, the default set of a rasteriser.</summary>
    public static string Common => s_common.Value;

    private static string Range(int first, int last)
    {
        var builder = new StringBuilder(last - first + 1);
        for (var c = first; c <= last; c++)
        {
            builder.Append((char)c);
        }

        return builder.ToString();
    }

    private static string DecodeGb2312Level1()
    {
        var encoding = CodePagesEncodingProvider.Instance.GetEncoding(Gb2312CodePage)
            ?? throw new InvalidOperationException("code page 936 is not available");

        // Level 1 fills rows 16 to 55 (lead bytes 0xB0 to 0xD7), 94 cells each; row 55 ends at cell 89.
        var bytes = new List<byte>(3755 * 2);
        for (var lead = 0xB0; lead <= 0xD7; lead++)
        {
            var lastTrail = lead == 0xD7 ? 0xF9 : 0xFE;
            for (var trail = 0xA1; trail <= lastTrail; trail++)
            {
                bytes.Add((byte)lead);
                bytes.Add((byte)trail);
            }
        }

        return encoding.GetString([.. bytes]);
    }
}
