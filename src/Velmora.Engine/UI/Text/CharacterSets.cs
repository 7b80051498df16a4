using System.Text;

namespace Velmora.Engine.UI.Text;

/// <summary>Characters the font library asks every face for, whatever the content uses.</summary>
public static class CharacterSets
{
    /// <summary>Printable ASCII, space to tilde: numbers, names and messages made at run time.</summary>
    public static string Ascii { get; } = Range(0x20, 0x7E);

    private static string Range(int first, int last)
    {
        var builder = new StringBuilder(last - first + 1);
        for (var c = first; c <= last; c++)
        {
            builder.Append((char)c);
        }

        return builder.ToString();
    }
}
