using System.Text;
using Velmora.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Rasterised fonts for engine <see cref="Font"/>s. The built-in font is Raylib's own; a font with
/// file data is rasterised for printable ASCII plus its extra characters, and again when it gains
/// characters. Owns and unloads what it rasterised. Main thread only.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private readonly Dictionary<Font, Loaded> _fonts = [];

    public Raylib_cs.Font Resolve(Font? font)
    {
        if (font is null || font.IsBuiltIn)
        {
            return RL.GetFontDefault();
        }

        if (_fonts.TryGetValue(font, out var loaded))
        {
            if (loaded.Version == font.Version)
            {
                return loaded.Gpu;
            }

            Unload(loaded);
        }

        loaded = Load(font);
        _fonts[font] = loaded;
        return loaded.Gpu;
    }

    public void Dispose()
    {
        foreach (var loaded in _fonts.Values)
        {
            Unload(loaded);
        }

        _fonts.Clear();
    }

    private static Loaded Load(Font font)
    {
        var codepoints = new List<int>(95 + font.ExtraCharacters.Length);
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        foreach (var rune in font.ExtraCharacters.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }

        var gpu = RL.LoadFontFromMemory(FileType(font.FileData!), font.FileData!, font.RasterSize, [.. codepoints], codepoints.Count);
        if (gpu.Texture.Id == 0 || gpu.GlyphCount == 0)
        {
            // An unreadable font file falls back to the built-in font rather than drawing nothing.
            return new Loaded(RL.GetFontDefault(), font.Version, IsOwned: false);
        }

        RL.SetTextureFilter(gpu.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new Loaded(gpu, font.Version, IsOwned: true);
    }

    private static string FileType(byte[] data) =>
        data.Length >= 4 && Encoding.ASCII.GetString(data, 0, 4) == "OTTO" ? ".otf" : ".ttf";

    private static void Unload(Loaded loaded)
    {
        if (loaded.IsOwned)
        {
            RL.UnloadFont(loaded.Gpu);
        }
    }

    private readonly record struct Loaded(Raylib_cs.Font Gpu, int Version, bool IsOwned);
}
