using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// Single-channel textures that sample as white with the channel as alpha: one byte a pixel, where a
/// gray-alpha texture of the same glyphs takes two, and every sampled value is the same. Raylib uploads
/// a grayscale texture as a red channel read as gray; this sets the texture's swizzle to (1, 1, 1, red)
/// through the GL entry points Raylib loaded for its context. Main thread only, with the window open.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    private static delegate* unmanaged<int, uint, void> s_bindTexture;
    private static delegate* unmanaged<int, int, int, void> s_texParameter;

    /// <summary>Creates a <paramref name="width"/> x <paramref name="height"/> coverage texture with no initial contents.</summary>
    /// <exception cref="InvalidOperationException">Raylib's GL entry points cannot be found.</exception>
    public static Texture2D Create(int width, int height)
    {
        LoadEntryPoints();
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayscale, 1);
        s_bindTexture(Texture2D, id);
        s_texParameter(Texture2D, SwizzleR, One);
        s_texParameter(Texture2D, SwizzleG, One);
        s_texParameter(Texture2D, SwizzleB, One);
        s_texParameter(Texture2D, SwizzleA, Red);
        s_bindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private static void LoadEntryPoints()
    {
        if (s_texParameter is not null)
        {
            return;
        }

        // Raylib's GL loader keeps each entry point of the current context in an exported pointer.
        if (!NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var raylib) ||
            !NativeLibrary.TryGetExport(raylib, "glad_glBindTexture", out var bind) ||
            !NativeLibrary.TryGetExport(raylib, "glad_glTexParameteri", out var parameter) ||
            *(nint*)bind == 0 || *(nint*)parameter == 0)
        {
            throw new InvalidOperationException("The GL entry points of Raylib's context were not found.");
        }

        s_bindTexture = (delegate* unmanaged<int, uint, void>)*(nint*)bind;
        s_texParameter = (delegate* unmanaged<int, int, int, void>)*(nint*)parameter;
    }
}
