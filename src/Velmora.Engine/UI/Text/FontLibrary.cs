using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// The runtime's fonts: faces read from the built-in resources folder "Fonts" by name
/// ("NotoSansSC-Regular" is "Fonts/NotoSansSC-Regular.ttf"), families of a "-Regular" and a "-Bold"
/// face, and faces added from elsewhere. Files are read on first use. A missing or unreadable file
/// logs one warning and gives no face; a family without faces is <see cref="Font.BuiltIn"/>, so text
/// still lays out (with estimated metrics) and nothing crashes. Faces read or added here request
/// printable ASCII, the characters of "Fonts/ContentCharacters.txt" (the content build writes every
/// character of the game's texts there) and their fallback glyph, so that rasterisers have them
/// before the first text. <see cref="Preload"/> reads a family's files as background work ahead of
/// their first use and takes each face on the main thread when it is read. Main thread only.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The family texts use when they name none.</summary>
    public const string DefaultFamily = "NotoSansSC";

    /// <summary>The resources folder that holds the font files.</summary>
    public const string Folder = "Fonts";

    /// <summary>The resource listing extra characters to prepare, below <see cref="Folder"/>, without extension.</summary>
    public const string ContentCharactersName = "ContentCharacters";

    private readonly Func<BuiltInResources> _resources;
    private readonly EngineLog _log;
    private readonly Runtime? _runtime;
    private readonly Action<FontFace>? _preloaded;
    private readonly Dictionary<string, FontFace?> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font> _families = new(StringComparer.Ordinal);
    private readonly Dictionary<FontFace, Font> _singleFaces = [];
    private readonly HashSet<string> _reading = new(StringComparer.Ordinal);
    private string? _contentCharacters;

    /// <param name="resources">The built-in resources that hold the fonts folder.</param>
    /// <param name="log">Where missing and unreadable fonts are reported.</param>
    /// <param name="runtime">Whose background work and main-thread queue <see cref="Preload"/> uses; without one it reads nothing ahead.</param>
    /// <param name="preloaded">Told of each face read ahead by <see cref="Preload"/>, once it is taken.</param>
    internal FontLibrary(Func<BuiltInResources> resources, EngineLog log, Runtime? runtime = null, Action<FontFace>? preloaded = null)
    {
        _resources = resources;
        _log = log;
        _runtime = runtime;
        _preloaded = preloaded;
    }

    /// <summary>The <see cref="DefaultFamily"/> family, or <see cref="Font.BuiltIn"/> when its files are missing.</summary>
    public Font Default => GetFamily(DefaultFamily);

    /// <summary>True when the default family has a real face.</summary>
    public bool HasDefaultFont => !Default.IsBuiltIn;

    /// <summary>The characters listed in the content characters resource; empty when there is none.</summary>
    public string ContentCharacters => _contentCharacters ??= _resources().Load<string>($"{Folder}/{ContentCharactersName}") ?? string.Empty;

    /// <summary>
    /// The family of "<paramref name="family"/>-Regular" and "<paramref name="family"/>-Bold"; without
    /// either file, <see cref="Font.BuiltIn"/>. The same family object is returned every time.
    /// </summary>
    public Font GetFamily(string family)
    {
        ArgumentNullException.ThrowIfNull(family);
        if (_families.TryGetValue(family, out var font))
        {
            return font;
        }

        var regular = GetFace(family + "-Regular");
        var bold = GetFace(family + "-Bold");
        font = regular is null && bold is null ? Font.BuiltIn : new Font(family, regular, bold);
        _families[family] = font;
        return font;
    }

    /// <summary>The face called <paramref name="name"/>: one added earlier, else the file of that name; null when neither exists.</summary>
    public FontFace? GetFace(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_faces.TryGetValue(name, out var face))
        {
            return face;
        }

        face = Read(name);
        _faces[name] = face;
        return face;
    }

    /// <summary>
    /// Reads the files of <paramref name="family"/>'s faces as the runtime's background work, so that
    /// its first text finds them read: each face is taken on the main thread once read, asked for the
    /// start characters and handed to the render backend to prepare its glyphs. A face asked for
    /// before then is read on the spot instead of waited for (the one read ahead is dropped), and so is
    /// one whose read failed, so its warning is logged as it would be without the preload. Faces
    /// already read or added are left alone.
    /// </summary>
    public void Preload(string family)
    {
        ArgumentNullException.ThrowIfNull(family);
        if (_runtime is not { } runtime)
        {
            return;
        }

        foreach (var name in (ReadOnlySpan<string>)[family + "-Regular", family + "-Bold"])
        {
            if (_faces.ContainsKey(name) || _reading.Contains(name) || _resources().FileOf($"{Folder}/{name}") is not { } file)
            {
                continue;
            }

            _reading.Add(name);
            runtime.Background.Run(() =>
            {
                FontFace? face;
                try
                {
                    face = FontFace.FromFile(file, name);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // The first use reads the file again and reports why.
                    face = null;
                }

                runtime.MainThread.Post(() => TakePreloaded(name, face));
            });
        }
    }

    /// <summary>Adds a face (read from a bundle, say) under its name; families made later find it.</summary>
    public void Add(FontFace face)
    {
        ArgumentNullException.ThrowIfNull(face);
        RequestStartCharacters(face);
        _faces[face.Name] = face;
    }

    /// <summary>
    /// The font for a font file loaded as an asset. A regular face of the fonts folder gives its whole
    /// family (so bold tags work); another face of the folder, a family of that face alone; a file
    /// from elsewhere is read on its own.
    /// </summary>
    internal Font FromAsset(string address, byte[] bytes)
    {
        var name = Path.GetFileNameWithoutExtension(address);
        var fromFolder = address.StartsWith($"{ContentSystem.ResourcesPrefix}{Folder}/", StringComparison.Ordinal);
        if (fromFolder && name.EndsWith("-Regular", StringComparison.Ordinal) && GetFace(name) is not null)
        {
            return GetFamily(name[..^"-Regular".Length]);
        }

        var face = fromFolder ? GetFace(name) : null;
        if (face is null)
        {
            face = FontFace.FromBytes(bytes, name);
            RequestStartCharacters(face);
        }

        if (!_singleFaces.TryGetValue(face, out var font))
        {
            font = new Font(name, face, face.IsBold ? face : null);
            _singleFaces[face] = font;
        }

        return font;
    }

    private FontFace? Read(string name)
    {
        var resources = _resources();
        if (resources.FileOf($"{Folder}/{name}") is not { } file)
        {
            _log.Warning($"font '{name}' is missing from '{Path.Combine(resources.Root, Folder)}'; text uses the built-in font");
            return null;
        }

        try
        {
            // The face keeps the file's path for rasterisers, not its bytes.
            var face = FontFace.FromFile(file, name);
            RequestStartCharacters(face);
            return face;
        }
        catch (IOException ex)
        {
            _log.Warning($"font '{name}' could not be read ({ex.Message}); text uses the built-in font");
            return null;
        }
        catch (FontFormatException ex)
        {
            _log.Warning($"font '{name}' is not a readable font ({ex.Message}); text uses the built-in font");
            return null;
        }
    }

    private void TakePreloaded(string name, FontFace? face)
    {
        _reading.Remove(name);
        if (face is null || _faces.ContainsKey(name))
        {
            return;
        }

        RequestStartCharacters(face);
        _faces[name] = face;
        _preloaded?.Invoke(face);
    }

    private void RequestStartCharacters(FontFace face)
    {
        face.RequestCharacters(CharacterSets.Ascii);
        face.RequestCharacters(ContentCharacters);
        face.RequestFallback();
    }
}
