namespace Velmora.Engine.UI.Text;

/// <summary>
/// Where a line may end. Between two characters when either is a wide (CJK) character; after spaces,
/// so Latin words stay whole; never before closing punctuation ("，。！？）" and the like) or after
/// opening punctuation ("（《“"), so that such marks stay with their neighbour.
/// </summary>
internal static class LineBreakRules
{
    private const string Closing = "，。、；：！？）」』》〉】〕〗〙〛〞’”…‥・·ー～%‰℃°,.;:!?)]}>％）！？＂＇｝］｠｡､ｰ゛゜ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〻";
    private const string Opening = "（「『《〈【〔〖〘〚〝‘“([{<￥¥$£€＄￡（［｛｟｢";

    /// <summary>True when a line may end after <paramref name="before"/> and start with <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(before) || before == 0x200B)
        {
            return true;
        }

        if (IsSpace(after) || IsClosing(after) || IsOpening(before))
        {
            return false;
        }

        if (IsWide(before) || IsWide(after))
        {
            return true;
        }

        // A hyphenated Latin word may break after its hyphen.
        return before == '-' && char.IsAsciiLetter((char)Math.Min(after, 0x7F));
    }

    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    public static bool IsClosing(int c) => c <= 0xFFFF && Closing.Contains((char)c, StringComparison.Ordinal);

    public static bool IsOpening(int c) => c <= 0xFFFF && Opening.Contains((char)c, StringComparison.Ordinal);

    /// <summary>Ideographs, kana, hangul, CJK punctuation and full-width forms, which break anywhere.</summary>
    public static bool IsWide(int c) => c switch
    {
        >= 0x1100 and <= 0x115F => true,
        >= 0x2E80 and <= 0x303E => true,
        >= 0x3041 and <= 0x33FF => true,
        >= 0x3400 and <= 0x4DBF => true,
        >= 0x4E00 and <= 0x9FFF => true,
        >= 0xA000 and <= 0xA4CF => true,
        >= 0xAC00 and <= 0xD7A3 => true,
        >= 0xF900 and <= 0xFAFF => true,
        >= 0xFE30 and <= 0xFE4F => true,
        >= 0xFF00 and <= 0xFF60 => true,
        >= 0xFFE0 and <= 0xFFE6 => true,
        >= 0x1F300 and <= 0x1FAFF => true,
        >= 0x20000 and <= 0x3FFFD => true,
        _ => false,
    };
}
