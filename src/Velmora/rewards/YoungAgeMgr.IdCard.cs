using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;

namespace Velmora.App;

public sealed partial class YoungAgeMgr
{
    // The first two digits of an identity number: the province-level regions.
    private static readonly FrozenSet<string> s_regions = FrozenSet.ToFrozenSet(
    [
        "11", "12", "13", "14", "15", "21", "22", "23", "31", "32", "33", "34", "35", "36", "37", "41", "42", "43", "44", "45", "46",
        "50", "51", "52", "53", "54", "61", "62", "63", "64", "65", "71", "81", "82", "91",
    ], StringComparer.Ordinal);

    // The check-character weights: 2^(17 - i) mod 11 for the digit at position i.
    private static readonly ImmutableArray<int> s_checkWeights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10x98765432";

    /// <summary>
    /// The offline plausibility check of a resident identity number. Surrounding white space is
    /// ignored; 18 characters go to <see cref="CheckIDCard18"/>, 15 to <see cref="CheckIDCard15"/>,
    /// any other length fails. Never throws.
    /// </summary>
    public static bool IsIdCardValidOffline(string? id)
    {
        var number = id?.Trim() ?? string.Empty;
        return number.Length switch
        {
            18 => CheckIDCard18(number),
            15 => CheckIDCard15(number),
            _ => false,
        };
    }

    /// <summary>
    /// An 18-character number: 17 digits without a leading zero, a last character that is a digit or
    /// "x"/"X", a known region, a real birth date in characters 7 to 14 (not compared with today) and
    /// the right check character, either case of "X".
    /// </summary>
    public static bool CheckIDCard18(string? id)
    {
        if (id is not { Length: 18 })
        {
            return false;
        }

        if (!long.TryParse(id.AsSpan(0, 17), NumberStyles.None, CultureInfo.InvariantCulture, out var prefix) || prefix < 1e16)
        {
            return false;
        }

        var digitsOnly = id.Replace('x', '0').Replace('X', '0');
        if (!long.TryParse(digitsOnly, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        if (!s_regions.Contains(id[..2]))
        {
            return false;
        }

        if (!DateTime.TryParseExact(id.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        var sum = 0;
        for (var i = 0; i < s_checkWeights.Length; i++)
        {
            sum += (id[i] - '0') * s_checkWeights[i];
        }

        return CheckCharacters[sum % 11] == char.ToLowerInvariant(id[17]);
    }

    /// <summary>
    /// A 15-digit number: no leading zero, a known region and a real birth date in characters 7 to 12
    /// (two-digit year as the invariant calendar reads it). It has no check character.
    /// </summary>
    public static bool CheckIDCard15(string? id)
    {
        if (id is not { Length: 15 })
        {
            return false;
        }

        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1e14)
        {
            return false;
        }

        return s_regions.Contains(id[..2])
            && DateTime.TryParseExact(id.AsSpan(6, 6), "yyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }
}
