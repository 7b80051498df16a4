using Raylib_cs;
using Velmora.Engine.UI.Text;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// The coverage bitmaps of a face's first requests at one raster height, made on the thread pool
/// before the face's atlas exists. Only the rasteriser runs there (Raylib's font data loading, pure
/// CPU work on memory of its own; no window or GPU call), over a mapping of the file of its own, so
/// nothing it touches is shared with the main thread. The atlas takes the bitmaps when they are done
/// in time and rasterises the same glyphs itself when they are not: either way it places the same
/// bitmaps in the same order. Created and taken on the main thread.
/// </summary>
internal sealed unsafe class RasterAhead
{
    private readonly Task<nint> _work;
    private bool _taken;

    /// <param name="face">The face, whose requests 0 to <paramref name="codepoints"/>.Length - 1 these are.</param>
    /// <param name="pixelHeight">The height Raylib sizes the glyphs by (the atlas's).</param>
    /// <param name="codepoints">The requests' code points in request order; kept by this object.</param>
    public RasterAhead(FontFace face, int pixelHeight, int[] codepoints)
    {
        PixelHeight = pixelHeight;
        Count = codepoints.Length;
        _work = Task.Run(() => Rasterize(face, pixelHeight, codepoints));
    }

    public int PixelHeight { get; }

    /// <summary>How many of the face's requests, from the first, the bitmaps cover.</summary>
    public int Count { get; }

    /// <summary>
    /// The bitmaps, when the work has finished; the caller then owns them and frees them with
    /// <c>UnloadFontData</c> for <see cref="Count"/> glyphs. Null while it runs, when it failed, or once taken.
    /// </summary>
    public GlyphInfo* TryTake()
    {
        if (_taken || !_work.IsCompletedSuccessfully)
        {
            return null;
        }

        _taken = true;
        // Completed, so this takes the result without waiting.
        return (GlyphInfo*)_work.GetAwaiter().GetResult();
    }

    /// <summary>Frees the bitmaps unless they were taken: now when the work is done, else when it ends.</summary>
    public void Release()
    {
        if (_taken)
        {
            return;
        }

        _taken = true;
        var count = Count;
        _work.ContinueWith(
            static (work, state) =>
            {
                if (work.IsCompletedSuccessfully && work.GetAwaiter().GetResult() is var infos && infos != 0)
                {
                    RL.UnloadFontData((GlyphInfo*)infos, (int)state!);
                }
            },
            count,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static nint Rasterize(FontFace face, int pixelHeight, int[] codepoints)
    {
        using var file = new FontFile(face);
        if (file.Length == 0 || codepoints.Length == 0)
        {
            return 0;
        }

        fixed (int* points = codepoints)
        {
            return (nint)RL.LoadFontData(file.Data, file.Length, pixelHeight, points, codepoints.Length, FontType.Default);
        }
    }
}
