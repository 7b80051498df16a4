using System.Globalization;
using System.Text.Json;

namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>
/// One layer of a composed picture as written in art.json: its kind and its settings. Positions and
/// sizes are fractions of the canvas (x of its width, y of its height from the top, sizes of its
/// shorter side); colours are "#rrggbb" or "#rrggbbaa".
/// </summary>
internal sealed class ComposeLayer
{
    public static readonly IReadOnlyList<string> Kinds = ["fill", "clouds", "hills", "dots", "rays", "aura", "shape", "image", "digit"];

    private readonly JsonElement _settings;
    private readonly string _where;

    public ComposeLayer(JsonElement settings, string where)
    {
        _settings = settings.Clone();
        _where = where;
        Kind = Text("kind");
        if (!Kinds.Contains(Kind))
        {
            throw new ContentBuildException($"{where}: unknown layer kind '{Kind}'; known: {string.Join(", ", Kinds)}.");
        }
    }

    public string Kind { get; }

    /// <summary>The asset an image layer draws; null for the other kinds.</summary>
    public string? Source => Kind == "image" ? Text("src") : null;

    public string Text(string name) =>
        _settings.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ContentBuildException($"{_where}: the layer lacks the text \"{name}\".");

    public float Number(string name, float fallback) =>
        _settings.TryGetProperty(name, out var value)
            ? value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw Wrong(name, "a number")
            : fallback;

    public int Whole(string name, int fallback) => (int)MathF.Round(Number(name, fallback));

    public bool Flag(string name) =>
        _settings.TryGetProperty(name, out var value) && (value.ValueKind == JsonValueKind.True || (value.ValueKind != JsonValueKind.False ? throw Wrong(name, "true or false") : false));

    public ArtColor Color(string name, ArtColor fallback)
    {
        if (!_settings.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        try
        {
            return ArtColor.Parse(value.GetString() ?? string.Empty);
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            throw new ContentBuildException($"{_where}: \"{name}\": {ex.Message}", ex);
        }
    }

    public bool Has(string name) => _settings.TryGetProperty(name, out _);

    /// <summary>A [min, max] pair; both <paramref name="fallback"/> when absent.</summary>
    public (float Min, float Max) Range(string name, float fallback)
    {
        if (!_settings.TryGetProperty(name, out var value))
        {
            return (fallback, fallback);
        }

        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            throw Wrong(name, "[min, max]");
        }

        return (value[0].GetSingle(), value[1].GetSingle());
    }

    private ContentBuildException Wrong(string name, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{_where}: \"{name}\" must be {what}."));
}
