using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// An RGBA8 image kept on the CPU, so sizes and pixel reads work without a GPU. Pixel coordinates
/// start at the top-left corner and rows are stored top to bottom, as in image files. A backend
/// uploads the texture on first use and again whenever <see cref="Version"/> changes; a texture
/// that is not <see cref="IsReadable"/> gives up its CPU pixels once uploaded.
/// </summary>
public class Texture
{
    private byte[] _pixels;
    private TextureFilter _filter = TextureFilter.Bilinear;

    private protected Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped whenever the pixels or the sampling settings change.</summary>
    public int Version { get; private set; }

    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            if (_filter != value)
            {
                _filter = value;
                Version++;
            }
        }
    }

    /// <summary>
    /// The pixels as RGBA8 rows from top to bottom; empty for a render texture, after <see cref="Release"/>,
    /// and once a texture that is not readable was uploaded.
    /// </summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>
    /// Whether the pixels stay on the CPU after a backend uploads them (the default). A texture that is
    /// not readable keeps only the backend's copy once drawn: it draws as before, its size stays, and
    /// reading or changing its pixels from then on fails. Loaded content is not readable.
    /// </summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>True once a backend uploaded this texture and, as it is not readable, its CPU pixels were freed.</summary>
    public bool IsUploadedOnly { get; private set; }

    /// <summary>True once <see cref="Release"/> was called; backends then drop their copy.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Decodes a PNG (any colour type) into an RGBA8 texture.</summary>
    public static Texture FromPng(byte[] bytes, string name)
    {
        var (width, height, pixels) = PngFile.Decode(bytes);
        return new Texture(name, width, height, pixels);
    }

    /// <summary>Copies <paramref name="rgba"/> (width * height * 4 bytes, rows top to bottom) into a new texture.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA8 pixels, got {rgba.Length}.", nameof(rgba));
        }

        return new Texture(name, width, height, rgba.ToArray());
    }

    /// <summary>A texture of one colour, handy for placeholders and tests.</summary>
    public static Texture Solid(int width, int height, Color color, string name)
    {
        var (r, g, b, a) = color.ToBytes();
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        return new Texture(name, width, height, pixels);
    }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = PixelOffset(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = PixelOffset(x, y);
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = color.ToBytes();
        Version++;
    }

    /// <summary>Replaces every pixel; <paramref name="rgba"/> must hold width * height * 4 bytes.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        RequireCpuPixels();
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} bytes of RGBA8 pixels, got {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(_pixels);
        Version++;
    }

    public byte[] EncodeToPng()
    {
        RequireCpuPixels();
        return PngFile.Encode(Width, Height, _pixels);
    }

    /// <summary>Frees the pixels; the backend unloads its copy at the end of the next frame it draws.</summary>
    public void Release()
    {
        IsReleased = true;
        IsUploadedOnly = false;
        _pixels = [];
        Version++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    /// <summary>
    /// Told by a backend once it holds a copy of the current pixels: a texture that is not readable
    /// frees its own. The version stays, so the backend keeps its copy.
    /// </summary>
    internal void Uploaded()
    {
        if (!IsReadable && !IsReleased && _pixels.Length > 0)
        {
            _pixels = [];
            IsUploadedOnly = true;
        }
    }

    private int PixelOffset(int x, int y)
    {
        RequireCpuPixels();
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }

    private void RequireCpuPixels()
    {
        if (IsUploadedOnly)
        {
            throw new InvalidOperationException($"Texture '{Name}' is not readable: its pixels were freed once it was uploaded; set IsReadable before its first draw to read or change them.");
        }

        if (_pixels.Length == 0)
        {
            throw new InvalidOperationException($"Texture '{Name}' has no pixels on the CPU.");
        }
    }
}
