using Velmora.Engine.Content;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>
/// Composes random texts from parts: every built-in text resource of <see cref="subStringList"/> is
/// split at <see cref="splitChar"/>, and a result takes one random part per named resource.
/// </summary>
public sealed class RandomString : Component
{
    public List<string?>? subStringList;

    public char splitChar = ',';

    /// <summary>The parts by resource name; made anew by <see cref="InitData"/>.</summary>
    public Dictionary<string, string[]>? subStringsData;

    private Random? m_random;

    /// <summary>The source of the choices: seeded from the runtime's seed on first use unless replaced.</summary>
    public Random Random
    {
        get => m_random ??= new Random(Runtime.RandomSeed);
        set => m_random = value;
    }

    public void Init(List<string?>? list, char splitChar)
    {
        subStringList = list;
        this.splitChar = splitChar;
        InitData();
    }

    public void InitData()
    {
        if (subStringList is null)
        {
            return;
        }

        subStringsData = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var name in subStringList)
        {
            if (name is null)
            {
                continue;
            }

            var text = EngineContext.Required.Content.Resources.Load<TextAsset>(name)?.Text;
            if (text is not null)
            {
                subStringsData[name] = text.Split(splitChar);
            }
        }
    }

    /// <summary>A random part of each named resource followed by the matching <paramref name="addChar"/> entry; null when nothing is loaded.</summary>
    public string? GetRandomResult(string[] names, string[]? addChar)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (subStringsData is not { Count: > 0 } data)
        {
            return null;
        }

        var result = new System.Text.StringBuilder();
        for (var i = 0; i < names.Length; i++)
        {
            if (data.TryGetValue(names[i], out var parts))
            {
                result.Append(GetSubString(parts));
            }

            if (addChar is not null && i < addChar.Length)
            {
                result.Append(addChar[i]);
            }
        }

        return result.ToString();
    }

    /// <summary>A uniformly chosen element of <paramref name="data"/>.</summary>
    public string GetSubString(string[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data[Random.Next(0, data.Length)];
    }
}
