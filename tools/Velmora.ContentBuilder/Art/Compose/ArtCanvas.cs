/*
 * Holds a picture as premultiplied floats and offers the steps to compose one: decode, draw single
 * pixels or whole canvases, add a halo, recolour and encode. Colours stay multiplied by alpha
 * between the steps, because layering and filtering are then plain weighted sums; ToPng and
 * Recolor divide the alpha out where straight colour is needed. DrawScaled walks the target pixels
 * and samples the source through SampleCubic, while Halo builds a coverage mask and softens it
 * with BoxBlur. Except for Halo, which returns a new canvas, the drawing methods change the canvas
 * in place.
 */
using Velmora.Engine.Rendering.Resources;

namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>
/// A picture being composed: premultiplied RGBA in 0..1, rows from top to bottom. Layers are drawn
/// over it with <see cref="Over"/>; the finished picture is encoded as PNG.
/// </summary>
internal sealed class ArtCanvas
{
    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        // Four floats for each pixel, all zero at first, which is fully transparent.
        Pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied red, green, blue and alpha of every pixel.</summary>
    public float[] Pixels { get; }

    /// <summary>A canvas of the decoded PNG <paramref name="png"/>.</summary>
    public static ArtCanvas FromPng(byte[] png)
    {
        var (width, height, rgba) = PngFile.Decode(png);
        var canvas = new ArtCanvas(width, height);
        var p = canvas.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            // PNG colour is straight, so each channel is multiplied by alpha: red 200 at alpha 128
            // becomes 0.784 * 0.502, about 0.394.
            var a = rgba[i + 3] / 255f;
            p[i] = rgba[i] / 255f * a;
            p[i + 1] = rgba[i + 1] / 255f * a;
            p[i + 2] = rgba[i + 2] / 255f * a;
            p[i + 3] = a;
        }

        return canvas;
    }

    /// <summary>The straight (not premultiplied) RGBA8 PNG of the canvas.</summary>
    public byte[] ToPng()
    {
        var rgba = new byte[Width * Height * 4];
        var p = Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = Math.Clamp(p[i + 3], 0f, 1f);
            // Transparent pixels have no colour to recover and would divide by zero; they stay
            // four zero bytes.
            if (a <= 0f)
            {
                continue;
            }

            // Undoes the multiplication: 0.25 at alpha 0.5 is straight 0.5, stored as 128.
            rgba[i] = ToByte(p[i] / a);
            rgba[i + 1] = ToByte(p[i + 1] / a);
            rgba[i + 2] = ToByte(p[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }

        return PngFile.Encode(Width, Height, rgba);
    }

    /// <summary>Puts premultiplied <paramref name="color"/> with coverage <paramref name="coverage"/> over pixel (x, y).</summary>
    public void Blend(int x, int y, ArtColor color, float coverage)
    {
        // Pixels outside the canvas are ignored, so a shape may run over the edge without clipping
        // by the caller.
        if (coverage <= 0f || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        // The colour channels are multiplied by this alpha below, so they must arrive straight.
        // White with alpha 0.5 at coverage 0.5 adds 0.25 and keeps 0.75 of what was there.
        var a = color.A * Math.Min(coverage, 1f);
        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        var p = Pixels;
        p[i] = (color.R * a) + (p[i] * keep);
        p[i + 1] = (color.G * a) + (p[i + 1] * keep);
        p[i + 2] = (color.B * a) + (p[i + 2] * keep);
        p[i + 3] = a + (p[i + 3] * keep);
    }

    /// <summary>Draws <paramref name="top"/> (same size) over this canvas.</summary>
    public void Over(ArtCanvas top)
    {
        var p = Pixels;
        var t = top.Pixels;
        // Pixels are paired by array position, so both canvases need the same width and height.
        for (var i = 0; i < p.Length; i += 4)
        {
            var keep = 1f - t[i + 3];
            p[i] = t[i] + (p[i] * keep);
            p[i + 1] = t[i + 1] + (p[i + 1] * keep);
            p[i + 2] = t[i + 2] + (p[i + 2] * keep);
            p[i + 3] = t[i + 3] + (p[i + 3] * keep);
        }
    }

    /// <summary>
    /// Draws <paramref name="source"/> with its centre at (<paramref name="centerX"/>, <paramref name="centerY"/>)
    /// pixels, scaled to <paramref name="width"/> x <paramref name="height"/> pixels and turned by
    /// <paramref name="degrees"/> clockwise, sampling it with a Catmull-Rom filter.
    /// </summary>
    public void DrawScaled(ArtCanvas source, float centerX, float centerY, float width, float height, float degrees, bool flipX)
    {
        var radians = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        // Source pixels per target pixel; width and height must not be zero.
        var sx = source.Width / width;
        var sy = source.Height / height;
        // Half of both side lengths projected on both axes, a generous bound that serves x and y
        // at any angle, plus 2 for the filter's margin. At 100 x 50 without a turn it is 77, where
        // 50 would do across; the surplus pixels are skipped below.
        var reach = (MathF.Abs(width * cos) + MathF.Abs(height * sin) + MathF.Abs(width * sin) + MathF.Abs(height * cos)) / 2f + 2f;
        var x0 = Math.Max(0, (int)(centerX - reach));
        // For a picture wholly beside the canvas the end falls before the start, and the loops do
        // not run.
        var x1 = Math.Min(Width - 1, (int)(centerX + reach));
        var y0 = Math.Max(0, (int)(centerY - reach));
        var y1 = Math.Min(Height - 1, (int)(centerY + reach));
        // Allocated once outside the loops, since stack memory is only released when the method
        // returns.
        Span<float> sample = stackalloc float[4];
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Back into the source: undo the turn, then the scale.
                var dx = x + 0.5f - centerX;
                var dy = y + 0.5f - centerY;
                // The inverse rotation. Rows run downwards, so positive degrees turn clockwise: at
                // 90 degrees the point 10 below the centre reads the source 10 to the right of its
                // centre.
                var lx = (dx * cos) + (dy * sin);
                var ly = (-dx * sin) + (dy * cos);
                // Applied after the turn is undone, so the picture is mirrored along its own axis
                // first and then turned.
                if (flipX)
                {
                    lx = -lx;
                }

                // Pixel centres lie at half positions, while SampleCubic counts whole numbers as
                // centres, hence the -0.5. For an unscaled source 4 wide, centred at 2, target
                // pixel 0 gives -1.5 + 2 - 0.5 = 0, exactly source pixel 0.
                var u = (lx * sx) + (source.Width / 2f) - 0.5f;
                var v = (ly * sy) + (source.Height / 2f) - 0.5f;
                // This far out the filter reaches the border pixels at most with its small
                // negative outer weights, so there is nothing worth sampling.
                if (u < -1.5f || v < -1.5f || u > source.Width + 0.5f || v > source.Height + 0.5f)
                {
                    continue;
                }

                source.SampleCubic(u, v, sample);
                var a = Math.Clamp(sample[3], 0f, 1f);
                if (a <= 0f)
                {
                    continue;
                }

                var i = ((y * Width) + x) * 4;
                var keep = 1f - a;
                var p = Pixels;
                // The cubic filter can overshoot near sharp edges. Limiting colour to 0..a keeps
                // the premultiplied rule that no channel exceeds alpha; otherwise ToPng would
                // divide to values above 1.
                p[i] = Math.Clamp(sample[0], 0f, a) + (p[i] * keep);
                p[i + 1] = Math.Clamp(sample[1], 0f, a) + (p[i + 1] * keep);
                p[i + 2] = Math.Clamp(sample[2], 0f, a) + (p[i + 2] * keep);
                p[i + 3] = a + (p[i + 3] * keep);
            }
        }
    }

    /// <summary>A canvas of this one's coverage grown by <paramref name="radius"/> pixels, blurred by <paramref name="blur"/>, in <paramref name="color"/>.</summary>
    public ArtCanvas Halo(float radius, float blur, ArtColor color, float strength)
    {
        var mask = new float[Width * Height];
        var r = (int)MathF.Ceiling(radius);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var best = 0f;
                // Stops at the next row once full coverage is found, since nothing can raise it
                // further.
                for (var oy = -r; oy <= r && best < 1f; oy++)
                {
                    var yy = y + oy;
                    if (yy < 0 || yy >= Height)
                    {
                        continue;
                    }

                    for (var ox = -r; ox <= r; ox++)
                    {
                        var xx = x + ox;
                        var distance = MathF.Sqrt((ox * ox) + (oy * oy));
                        // Cuts the square search area to a disc: with radius 3 the offset (3, 3)
                        // is 4.24 away, beyond 3.5, and is left out.
                        if (xx < 0 || xx >= Width || distance > radius + 0.5f)
                        {
                            continue;
                        }

                        // Soften the rim of the grown shape by its last half pixel.
                        var edge = Math.Clamp(radius + 0.5f - distance, 0f, 1f);
                        // Takes the maximum, not a sum, so several faint neighbours do not add up
                        // to a solid one. With radius 3 a neighbour counts fully up to distance
                        // 2.5 and half at distance 3.
                        best = Math.Max(best, Pixels[(((yy * Width) + xx) * 4) + 3] * edge);
                    }
                }

                mask[(y * Width) + x] = best;
            }
        }

        if (blur > 0f)
        {
            // At least 1, because a box of radius 0 would leave the mask unchanged: blur 5 gives
            // radius 3, blur 0.5 rounds to 0 and is raised to 1.
            BoxBlur(mask, Width, Height, Math.Max(1, (int)MathF.Round(blur / 1.7f)));
        }

        var halo = new ArtCanvas(Width, Height);
        for (var i = 0; i < mask.Length; i++)
        {
            // Strength above 1 thickens the soft rim up to full coverage before the colour's own
            // alpha applies: 0.4 * 2 = 0.8, and with alpha 0.5 the result is 0.4.
            var a = Math.Clamp(mask[i] * strength, 0f, 1f) * color.A;
            halo.Pixels[i * 4] = color.R * a;
            halo.Pixels[(i * 4) + 1] = color.G * a;
            halo.Pixels[(i * 4) + 2] = color.B * a;
            halo.Pixels[(i * 4) + 3] = a;
        }

        return halo;
    }

    /// <summary>Changes every pixel's straight colour with <paramref name="change"/> (alpha kept).</summary>
    public void Recolor(Func<ArtColor, ArtColor> change)
    {
        var p = Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            // Avoids a division by zero; the callback is not called for fully transparent pixels.
            if (a <= 0f)
            {
                continue;
            }

            // The callback sees straight colour with alpha 1, and the alpha it returns is ignored.
            // Its channels are clamped and multiplied again, so they stay within the pixel's
            // alpha.
            var c = change(new ArtColor(p[i] / a, p[i + 1] / a, p[i + 2] / a, 1f));
            p[i] = Math.Clamp(c.R, 0f, 1f) * a;
            p[i + 1] = Math.Clamp(c.G, 0f, 1f) * a;
            p[i + 2] = Math.Clamp(c.B, 0f, 1f) * a;
        }
    }

    /// <summary>
    /// Sums the 4 x 4 pixels around (u, v), each weighted by the product of its column and row
    /// weight. Whole numbers are pixel centres.
    /// </summary>
    private void SampleCubic(float u, float v, Span<float> result)
    {
        var ix = (int)MathF.Floor(u);
        var iy = (int)MathF.Floor(v);
        var fx = u - ix;
        var fy = v - iy;
        Span<float> wx = stackalloc float[4];
        Span<float> wy = stackalloc float[4];
        CatmullRom(fx, wx);
        CatmullRom(fy, wy);
        // The sums below only add, and the caller passes the same span for each pixel.
        result.Clear();
        for (var j = 0; j < 4; j++)
        {
            var yy = iy - 1 + j;
            // Pixels outside count as transparent and their weight is not shared out among the
            // rest, so a drawn picture fades at its border instead of ending in a hard step.
            if (yy < 0 || yy >= Height)
            {
                continue;
            }

            for (var k = 0; k < 4; k++)
            {
                var xx = ix - 1 + k;
                if (xx < 0 || xx >= Width)
                {
                    continue;
                }

                var w = wx[k] * wy[j];
                var i = ((yy * Width) + xx) * 4;
                result[0] += Pixels[i] * w;
                result[1] += Pixels[i + 1] * w;
                result[2] += Pixels[i + 2] * w;
                result[3] += Pixels[i + 3] * w;
            }
        }
    }

    /// <summary>
    /// Weights of the pixels at -1, 0, 1 and 2 from the floor, for t in 0..1; they add up to 1. At
    /// t = 0 they are 0, 1, 0, 0, an exact copy; at t = 0.5 they are -0.0625, 0.5625, 0.5625,
    /// -0.0625.
    /// </summary>
    private static void CatmullRom(float t, Span<float> w)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        w[0] = 0.5f * (-t3 + (2f * t2) - t);
        w[1] = 0.5f * ((3f * t3) - (5f * t2) + 2f);
        w[2] = 0.5f * ((-3f * t3) + (4f * t2) + t);
        w[3] = 0.5f * (t3 - t2);
    }

    // Three box passes in each direction come close to a Gaussian of the same width.
    private static void BoxBlur(float[] values, int width, int height, int radius)
    {
        // One buffer serves rows and columns, so it has the length of the longer side.
        var line = new float[Math.Max(width, height)];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var y = 0; y < height; y++)
            {
                BlurLine(values, y * width, 1, width, radius, line);
            }

            for (var x = 0; x < width; x++)
            {
                // A column starts at x and moves on by a whole row, the width, for each value.
                BlurLine(values, x, width, height, radius, line);
            }
        }
    }

    private static void BlurLine(float[] values, int start, int step, int count, int radius, float[] line)
    {
        // Works from a copy, because the results overwrite values the moving window still needs.
        for (var i = 0; i < count; i++)
        {
            line[i] = values[start + (i * step)];
        }

        var sum = 0f;
        // The window around the first value. Positions outside count as zero but still count in
        // the size, so values fade towards the border.
        for (var i = -radius; i <= radius; i++)
        {
            sum += i >= 0 && i < count ? line[i] : 0f;
        }

        var size = (2 * radius) + 1;
        for (var i = 0; i < count; i++)
        {
            values[start + (i * step)] = sum / size;
            var leaving = i - radius;
            var entering = i + radius + 1;
            sum -= leaving >= 0 ? line[leaving] : 0f;
            sum += entering < count ? line[entering] : 0f;
        }
    }

    /// <summary>
    /// The clamp comes before the cast, which would otherwise wrap: 1.02 gives 260, and as a byte
    /// that would be 4.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
