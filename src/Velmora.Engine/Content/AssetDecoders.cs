namespace Velmora.Engine.Content;

/// <summary>
/// Turns stored bytes into assets of a requested type. The engine registers its asset kinds
/// (text, templates, textures, sprites, audio, data assets); a request for a type with no decoder
/// fails with a clear message.
/// </summary>
public sealed class AssetDecoders
{
    private readonly Dictionary<Type, Func<AssetSource, object?>> _decoders = [];
    private readonly List<(Func<Type, bool> Accepts, Func<AssetSource, Type, object?> Decode)> _families = [];

    public void Register<T>(Func<AssetSource, T?> decode)
        where T : class
    {
        _decoders[typeof(T)] = source => decode(source);
        Changed();
    }

    /// <summary>A decoder for a whole family of types (for example every data-asset record type).</summary>
    public void RegisterFamily(Func<Type, bool> accepts, Func<AssetSource, Type, object?> decode)
    {
        _families.Add((accepts, decode));
        Changed();
    }

    /// <summary>
    /// What <see cref="DataAssetReader"/> keeps for these decoders (its JSON options, whose plans of
    /// each record type are worth keeping between reads); forgotten whenever a decoder is registered,
    /// since the plans depend on which types decode as assets.
    /// </summary>
    internal object? DataAssetState { get; set; }

    private void Changed() => DataAssetState = null;

    public bool CanDecode(Type type)
    {
        if (_decoders.ContainsKey(type))
        {
            return true;
        }

        foreach (var (accepts, _) in _families)
        {
            if (accepts(type))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Decodes <paramref name="source"/> as <paramref name="type"/>; object means "the asset's natural type".</summary>
    public object? Decode(AssetSource source, Type type)
    {
        if (type == typeof(object))
        {
            type = NaturalType(source.Address);
        }

        if (_decoders.TryGetValue(type, out var decode))
        {
            return decode(source);
        }

        foreach (var (accepts, family) in _families)
        {
            if (accepts(type))
            {
                return family(source, type);
            }
        }

        throw new InvalidOperationException($"no decoder for assets of type {type.Name} ('{source.Address}')");
    }

    /// <summary>
    /// Runs <paramref name="decode"/> for a load that must end either way: a damaged asset (bad
    /// data, a wrong kind, no decoder) gives null and its reason in <paramref name="error"/>
    /// instead of throwing, so the load's waiters still hear of it.
    /// </summary>
    internal static object? DecodeOrError(Func<object?> decode, out string? error)
    {
        error = null;
        try
        {
            return decode();
        }
        catch (Exception ex) when (ex is InvalidDataException or InvalidOperationException or FormatException or ArgumentException or Core.Templates.TemplateException or System.Text.Json.JsonException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The type an asset decodes to when none is asked for, chosen by its file extension.</summary>
    public Type NaturalType(string address)
    {
        var extension = Path.GetExtension(address).ToLowerInvariant();
        foreach (var (ext, type) in NaturalTypes)
        {
            if (ext == extension && CanDecode(type))
            {
                return type;
            }
        }

        return typeof(TextAsset);
    }

    /// <summary>File extensions and the asset type they stand for, checked in order.</summary>
    public List<(string Extension, Type Type)> NaturalTypes { get; } = [];
}
