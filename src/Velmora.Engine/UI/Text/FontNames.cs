/*
 * Walks the records of a font's 'name' table once, keeps at most one string for each of five name
 * ids, then folds them into the three names returned. Windows US English strings win over
 * Macintosh Roman ones whatever their order in the table. The typographic family and style, when
 * found, win over the plain ones.
 */
using System.Text;

namespace Velmora.Engine.UI.Text;

/// <summary>Reads the family, style and PostScript names from the 'name' table; missing names are empty.</summary>
internal static class FontNames
{
    private const string Table = "name";
    private const int FamilyId = 1;
    private const int StyleId = 2;
    private const int PostScriptId = 6;
    private const int TypographicFamilyId = 16;
    private const int TypographicStyleId = 17;

    public static (string Family, string Style, string PostScript) Read(FontData data, int table, int length)
    {
        data.Require(table, length, Table);
        var count = data.U16(table + 2, Table);
        // String offsets in the records count from this storage area, whose own offset counts from
        // the start of the table.
        var strings = table + data.U16(table + 4, Table);
        // Covers the whole record array, 12 bytes a record after the 6-byte header, before the
        // loop walks it.
        data.Require(table + 6, count * 12L, Table);
        string? family = null, style = null, postScript = null, typographicFamily = null, typographicStyle = null;
        for (var i = 0; i < count; i++)
        {
            var record = table + 6 + (i * 12);
            var platform = data.U16(record, Table);
            var encoding = data.U16(record + 2, Table);
            var language = data.U16(record + 4, Table);
            var id = data.U16(record + 6, Table);
            if (id is not (FamilyId or StyleId or PostScriptId or TypographicFamilyId or TypographicStyleId))
            {
                continue;
            }

            // Windows Unicode names in US English, or Macintosh Roman names, which are ASCII here.
            var windows = platform == 3 && encoding is 1 or 10 && language == 0x409;
            var mac = platform == 1 && encoding == 0 && language == 0;
            if (!windows && !mac)
            {
                continue;
            }

            // Only records that pass both filters have their string fetched; the length is at
            // record + 8, the offset at record + 10.
            var bytes = data.Span(strings + data.U16(record + 10, Table), data.U16(record + 8, Table), Table);
            var text = windows ? Encoding.BigEndianUnicode.GetString(bytes) : Encoding.ASCII.GetString(bytes);
            switch (id)
            {
                // A Macintosh name only fills a gap, while a Windows name overwrites, so the last
                // matching Windows record wins.
                case FamilyId when family is null || windows:
                    family = text;
                    break;
                case StyleId when style is null || windows:
                    style = text;
                    break;
                case PostScriptId when postScript is null || windows:
                    postScript = text;
                    break;
                case TypographicFamilyId when typographicFamily is null || windows:
                    typographicFamily = text;
                    break;
                case TypographicStyleId when typographicStyle is null || windows:
                    typographicStyle = text;
                    break;
            }
        }

        // Null means no record matched, so a plain name is used only when its typographic one is
        // absent.
        return (typographicFamily ?? family ?? string.Empty, typographicStyle ?? style ?? string.Empty, postScript ?? string.Empty);
    }
}
