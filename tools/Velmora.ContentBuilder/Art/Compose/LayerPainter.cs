/*
 * Draws one layer at a time onto a canvas, turning the layer's fractional settings into pixel
 * measures. Paint picks a routine by the layer's kind, and since each call draws over what the
 * canvas already holds, the order of calls is the stacking order. Most routines capture their
 * measures in a lambda and hand it to PaintRegion, which asks it for a colour and a coverage per
 * pixel; Fill and Hills walk the canvas themselves, and Image works through a scratch canvas.
 * Scattered layers draw from a generator seeded by the layer, so the sequence of random draws is
 * part of the picture.
 */
namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>Draws the layers of a composed picture. Everything is computed from the settings alone, so a picture always comes out the same.</summary>
internal static class LayerPainter
{
    /// <summary>Draws <paramref name="layer"/> over <paramref name="canvas"/>; image layers take their pixels from <paramref name="source"/>.</summary>
    public static void Paint(ArtCanvas canvas, ComposeLayer layer, Func<string, ArtCanvas> source)
    {
        switch (layer.Kind)
        {
            case "fill":
                Fill(canvas, layer);
                break;
            case "clouds":
                Clouds(canvas, layer);
                break;
            case "hills":
                Hills(canvas, layer);
                break;
            case "dots":
                Dots(canvas, layer);
                break;
            case "rays":
                Rays(canvas, layer);
                break;
            case "aura":
                Aura(canvas, layer);
                break;
            case "shape":
                Shape(canvas, layer);
                break;
            case "image":
                Image(canvas, layer, source(layer.Source!));
                break;
            // The ComposeLayer constructor rejects kinds outside its list, so only "digit" arrives
            // here. A kind added to that list without a case above would be drawn as a digit.
            default:
                Digit(canvas, layer);
                break;
        }
    }

    /// <summary>
    /// The unit for sizes that must not depend on the canvas's orientation: on a 200 by 100 canvas
    /// it is 100, so a radius of 0.45 means 45 pixels.
    /// </summary>
    private static float Side(ArtCanvas canvas) => Math.Min(canvas.Width, canvas.Height);

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1 with a flat slope at both ends; a quarter of the way
    /// gives about 0.16, halfway gives 0.5. The edges must differ, as their difference is the
    /// divisor.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // A vertical gradient from "top" to "bottom" over the whole canvas.
    private static void Fill(ArtCanvas canvas, ComposeLayer layer)
    {
        var top = layer.Color("top", ArtColor.White);
        // Without "bottom" both ends are equal and the fill is plain.
        var bottom = layer.Color("bottom", top);
        for (var y = 0; y < canvas.Height; y++)
        {
            // Dividing by Height - 1 gives the first row exactly "top" and the last exactly
            // "bottom"; a canvas one pixel high would divide zero by zero, so it takes "top".
            var color = ArtColor.Lerp(top, bottom, canvas.Height == 1 ? 0f : y / (canvas.Height - 1f));
            for (var x = 0; x < canvas.Width; x++)
            {
                canvas.Blend(x, y, color, 1f);
            }
        }
    }

    // Soft puffy clouds: each a row of overlapping discs with a flat, slightly shaded bottom, centred
    // between "left" and "right" (a little past both edges unless given).
    private static void Clouds(ArtCanvas canvas, ComposeLayer layer)
    {
        // Each cloud draws width, x, y, puff count and then one radius per puff, in that order.
        // Inserting or moving a draw changes the clouds after it, while raising "count" only adds
        // clouds after the existing ones.
        var random = new ArtRandom(layer.Whole("seed", 1));
        var color = layer.Color("color", ArtColor.White);
        // The default shade is 60% of the way to a pale blue and takes its alpha from the colour,
        // so shading leaves the cloud's opacity alone.
        var shade = layer.Color("shade", ArtColor.Lerp(color, new ArtColor(0.75f, 0.82f, 0.95f, color.A), 0.6f));
        var (top, bottom) = (layer.Number("top", 0.05f), layer.Number("bottom", 0.5f));
        var (left, right) = (layer.Number("left", -0.1f), layer.Number("right", 1.1f));
        var (minSize, maxSize) = layer.Range("size", 0.2f);
        var count = layer.Whole("count", 5);
        for (var c = 0; c < count; c++)
        {
            var width = random.Between(minSize, maxSize) * canvas.Width;
            var cx = random.Between(left, right) * canvas.Width;
            var cy = random.Between(top, bottom) * canvas.Height;
            // Three to five puffs, which also keeps the divisor puffs - 1 below at two or more.
            var puffs = 3 + random.Below(3);
            var discs = new (float X, float Y, float R)[puffs];
            for (var p = 0; p < puffs; p++)
            {
                var t = p / (puffs - 1f);
                // The middle disc keeps its full radius and the outermost two shrink to 75%,
                // giving the row a domed outline.
                var r = width * random.Between(0.2f, 0.27f) * (1f - (MathF.Abs(t - 0.5f) * 0.5f));
                discs[p] = (cx + ((t - 0.5f) * width * 0.62f), cy - (r * 0.35f), r);
            }

            // The flat base lies above the lowest reach of large discs: at width 100 a middle disc
            // of radius 27 ends about 17.5 below cy, the base only 12 below. The cut at baseY is
            // what flattens it.
            var baseY = cy + (width * 0.12f);
            PaintRegion(canvas, cx - width, cy - width, cx + width, baseY + 2f, (x, y) =>
            {
                // The puffs sit on one body, a capsule along the flat base, so they never come apart.
                var bodyX = Math.Max(MathF.Abs(x - cx) - (width * 0.3f), 0f);
                // The capsule's axis runs one capsule radius above the base, so its underside just
                // touches baseY.
                var bodyY = y - (baseY - (width * 0.1f));
                var inside = Math.Clamp((width * 0.1f) - MathF.Sqrt((bodyX * bodyX) + (bodyY * bodyY)) + 0.5f, 0f, 1f);
                foreach (var (dx, dy, r) in discs)
                {
                    var d = MathF.Sqrt(((x - dx) * (x - dx)) + ((y - dy) * (y - dy)));
                    // Taking the maximum merges the discs into one silhouette; blending each
                    // separately would show the overlaps in a translucent colour. The added 0.5
                    // puts half coverage exactly on the rim, for a one pixel soft edge.
                    inside = Math.Max(inside, Math.Clamp(r - d + 0.5f, 0f, 1f));
                }

                // Trims everything below the base, again with a one pixel soft edge.
                inside *= Math.Clamp(baseY - y + 0.5f, 0f, 1f);
                var shading = SmoothStep(cy - (width * 0.1f), baseY, y);
                return (ArtColor.Lerp(color, shade, shading * 0.7f), inside);
            });
        }
    }

    // Rolling hills: a sum of seeded waves around "y", filled below.
    private static void Hills(ArtCanvas canvas, ComposeLayer layer)
    {
        var random = new ArtRandom(layer.Whole("seed", 1));
        var color = layer.Color("color", new ArtColor(0.5f, 0.8f, 0.4f, 1f));
        var crest = layer.Color("crest", color);
        var baseY = layer.Number("y", 0.8f) * canvas.Height;
        var amplitude = layer.Number("amplitude", 0.03f) * canvas.Height;
        // At least one wave is kept, so zero or a negative setting still gives a curved crest.
        var waves = Math.Max(1, layer.Whole("waves", 2));
        var phases = new (float Freq, float Phase, float Amp)[waves];
        for (var i = 0; i < waves; i++)
        {
            // Wave i makes roughly i + 1 cycles across the canvas, stored as radians per pixel, at
            // 1/(i + 1) of the amplitude. With amplitude 12 and three waves the heights are 12, 6
            // and 4, so the crest can stray up to 22 pixels from baseY.
            phases[i] = ((i + 1) * random.Between(0.8f, 1.3f) * MathF.PI * 2f / canvas.Width, random.Between(0f, MathF.PI * 2f), amplitude / (i + 1));
        }

        for (var x = 0; x < canvas.Width; x++)
        {
            var h = baseY;
            foreach (var (freq, phase, amp) in phases)
            {
                h += MathF.Sin((x * freq) + phase) * amp;
            }

            // Starts just above the crest, clamped to the canvas for hills that rise past its top.
            for (var y = Math.Max(0, (int)h - 1); y < canvas.Height; y++)
            {
                // The share of this pixel lying below the crest: with h at 10.3, row 9 gets 0, row
                // 10 gets 0.7 and row 11 gets 1.
                var coverage = Math.Clamp(y + 0.5f - h + 0.5f, 0f, 1f);
                // The crest colour gives way to the main colour over 6% of the canvas height.
                var t = SmoothStep(h, h + (canvas.Height * 0.06f), y);
                canvas.Blend(x, y, ArtColor.Lerp(crest, color, t), coverage);
            }
        }
    }

    // Scattered sparkles (four-pointed stars) or round dots.
    private static void Dots(ArtCanvas canvas, ComposeLayer layer)
    {
        var random = new ArtRandom(layer.Whole("seed", 1));
        var color = layer.Color("color", ArtColor.White);
        var (minSize, maxSize) = layer.Range("size", 0.01f);
        var (top, bottom) = (layer.Number("top", 0f), layer.Number("bottom", 1f));
        // Text throws on a missing setting, so Has is asked first; an absent shape, or any text
        // but "sparkle", gives round dots.
        var sparkle = layer.Has("shape") && layer.Text("shape") == "sparkle";
        var count = layer.Whole("count", 20);
        for (var i = 0; i < count; i++)
        {
            // Measured against the canvas width. Both shapes use the same four draws per dot, so
            // switching the shape keeps positions and strengths.
            var size = random.Between(minSize, maxSize) * canvas.Width;
            var cx = random.Between(0f, 1f) * canvas.Width;
            var cy = random.Between(top, bottom) * canvas.Height;
            var alpha = random.Between(0.5f, 1f);
            PaintRegion(canvas, cx - size, cy - size, cx + size, cy + size, (x, y) =>
            {
                var dx = MathF.Abs(x - cx);
                var dy = MathF.Abs(y - cy);
                float inside;
                if (sparkle)
                {
                    // A four-pointed star: thin along the axes, narrowing to its tips.
                    var star = MathF.Pow(dx / size, 0.5f) + MathF.Pow(dy / size, 0.5f);
                    // The star's edge is where the two roots sum to 1: it reaches the full size
                    // along an axis but only a quarter of it each way on the diagonal. Multiplying
                    // by size turns the margin into a pixel-like scale for the soft edge.
                    inside = Math.Clamp((1f - star) * size * 0.5f, 0f, 1f);
                }
                else
                {
                    // Here size is the diameter, whereas a sparkle reaches that far from its
                    // centre on every side.
                    inside = Math.Clamp((size * 0.5f) - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                }

                return (color, inside * alpha);
            });
        }
    }

    // A sunburst of soft rays around a centre, fading towards "outer".
    private static void Rays(ArtCanvas canvas, ComposeLayer layer)
    {
        var color = layer.Color("color", ArtColor.White);
        var count = Math.Max(1, layer.Whole("count", 12));
        var cx = layer.Number("x", 0.5f) * canvas.Width;
        var cy = layer.Number("y", 0.5f) * canvas.Height;
        var inner = layer.Number("inner", 0.1f) * Side(canvas);
        var outer = layer.Number("outer", 0.5f) * Side(canvas);
        // Rows grow downwards, so a positive angle turns the rays counterclockwise on screen.
        var turn = layer.Number("angle", 0f) * MathF.PI / 180f;
        PaintRegion(canvas, cx - outer, cy - outer, cx + outer, cy + outer, (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            var d = MathF.Sqrt((dx * dx) + (dy * dy));
            // The cosine peaks "count" times per turn. A whole count makes the pattern meet itself
            // where Atan2 jumps between -180 and 180 degrees.
            var ray = MathF.Cos((MathF.Atan2(dy, dx) + turn) * count);
            // With 12 rays, one every 30 degrees, a beam is full within about 3.5 degrees of its
            // axis and gone by about 5.8.
            var beam = SmoothStep(0.35f, 0.75f, ray);
            // With inner 20 and outer 100, rays fade in between 10 and 20 pixels from the centre
            // and fade out between 55 and 100.
            var fade = SmoothStep(inner * 0.5f, inner, d) * (1f - SmoothStep(outer * 0.55f, outer, d));
            return (color, beam * fade);
        });
    }

    // A soft round glow: full at the centre, gone at "radius".
    private static void Aura(ArtCanvas canvas, ComposeLayer layer)
    {
        var color = layer.Color("color", ArtColor.White);
        var cx = layer.Number("x", 0.5f) * canvas.Width;
        var cy = layer.Number("y", 0.5f) * canvas.Height;
        var radius = layer.Number("radius", 0.45f) * Side(canvas);
        PaintRegion(canvas, cx - radius, cy - radius, cx + radius, cy + radius, (x, y) =>
        {
            var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / radius;
            var t = Math.Clamp(1f - d, 0f, 1f);
            // Squaring makes the glow fall off quickly at first and then trail away: a quarter
            // strength at half the radius.
            return (color, t * t);
        });
    }

    // A rounded rectangle (a circle with radius 0.5 and equal sides) with an optional border and top gloss.
    private static void Shape(ArtCanvas canvas, ComposeLayer layer)
    {
        var color = layer.Color("color", ArtColor.White);
        var bottomColor = layer.Color("bottomColor", color);
        var border = layer.Color("border", color);
        var cx = layer.Number("x", 0.5f) * canvas.Width;
        var cy = layer.Number("y", 0.5f) * canvas.Height;
        var halfW = layer.Number("w", 1f) * canvas.Width / 2f;
        var halfH = layer.Number("h", 1f) * canvas.Height / 2f;
        // The radius is a fraction of the shape's own shorter side, so 0.5 rounds the short ends
        // fully.
        var radius = layer.Number("radius", 0.2f) * Math.Min(halfW, halfH) * 2f;
        var borderWidth = layer.Number("borderWidth", 0f) * Side(canvas);
        var gloss = layer.Number("gloss", 0f);
        PaintRegion(canvas, cx - halfW, cy - halfH, cx + halfW, cy + halfH, (x, y) =>
        {
            // Signed distance to the rounded rectangle, negative inside.
            var qx = MathF.Abs(x - cx) - halfW + radius;
            var qy = MathF.Abs(y - cy) - halfH + radius;
            var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
            // For a 100 by 100 shape with radius 20 this gives -50 at the centre and 0 at the
            // middle of an edge. The Min term supplies the depth inside, where "outside" is zero.
            var distance = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
            var t = (y - (cy - halfH)) / (2f * halfH);
            var fill = ArtColor.Lerp(color, bottomColor, Math.Clamp(t, 0f, 1f));
            if (borderWidth > 0f)
            {
                // The border grows inwards from the edge, so it does not enlarge the shape; at a
                // width of 4 the change of colour is centred 4 pixels inside.
                fill = ArtColor.Lerp(fill, border, Math.Clamp(distance + borderWidth + 0.5f, 0f, 1f));
            }

            if (gloss > 0f && t < 0.5f)
            {
                // A pale band over the upper part, inset from the sides.
                var band = (1f - SmoothStep(0.1f, 0.5f, t)) * Math.Clamp(-distance - (borderWidth * 1.5f), 0f, 1f);
                // White is opaque and Lerp mixes alpha too, so gloss also makes a translucent fill
                // more solid.
                fill = ArtColor.Lerp(fill, ArtColor.White, band * gloss);
            }

            return (fill, coverage);
        });
    }

    // A picture (an emoji or an earlier composed picture) with optional recolouring, outline and glow beneath it.
    private static void Image(ArtCanvas canvas, ComposeLayer layer, ArtCanvas picture)
    {
        var size = layer.Number("size", 1f) * Side(canvas);
        // Fits the longer side to the size and keeps the proportions: a 64 by 32 picture at size
        // 128 becomes 128 by 64.
        var scale = size / Math.Max(picture.Width, picture.Height);
        var width = picture.Width * scale;
        var height = picture.Height * scale;
        var recolored = Recolor(picture, layer);

        // The picture is placed on a canvas of its own first, because the halos are made from it
        // as scaled and turned, yet must be laid down before it.
        var own = new ArtCanvas(canvas.Width, canvas.Height);
        own.DrawScaled(recolored, layer.Number("x", 0.5f) * canvas.Width, layer.Number("y", 0.5f) * canvas.Height, width, height, layer.Number("angle", 0f), layer.Flag("flipX"));
        if (layer.Has("glow"))
        {
            // The "glow" colour switches this on; glowWidth or glowBlur alone does nothing. Unlike
            // "size", the halo widths are passed on without scaling by the canvas.
            canvas.Over(own.Halo(layer.Number("glowWidth", 4f), layer.Number("glowBlur", 6f), layer.Color("glow", ArtColor.White), layer.Number("glowStrength", 1f)));
        }

        if (layer.Has("outline"))
        {
            // Follows the glow so that the outline lies on top of it, with the picture above both.
            canvas.Over(own.Halo(layer.Number("outlineWidth", 2f), 0f, layer.Color("outline", ArtColor.White), 1f));
        }

        canvas.Over(own);
    }

    private static ArtCanvas Recolor(ArtCanvas picture, ComposeLayer layer)
    {
        var hue = layer.Number("hue", 0f);
        var saturation = layer.Number("saturation", 1f);
        var brightness = layer.Number("brightness", 1f);
        // A "tint" colour has no effect until this is above zero.
        var tintAmount = layer.Number("tintAmount", 0f);
        var tint = layer.Color("tint", ArtColor.White);
        if (hue == 0f && saturation == 1f && brightness == 1f && tintAmount == 0f)
        {
            // Hands back the caller's own canvas, not a copy, so the result must only be read.
            return picture;
        }

        // ArtComposer caches decoded pictures and shares them between layers and parallel
        // pictures, so recolouring in place would change them for other users.
        var copy = new ArtCanvas(picture.Width, picture.Height);
        picture.Pixels.CopyTo(copy.Pixels, 0);
        copy.Recolor(c =>
        {
            var changed = c.RotateHue(hue).Saturate(saturation);
            changed = new ArtColor(changed.R * brightness, changed.G * brightness, changed.B * brightness, 1f);

            // Tinting keeps the light and dark of the picture: the tint colour is scaled by the pixel's brightness.
            var luma = (0.299f * changed.R) + (0.587f * changed.G) + (0.114f * changed.B);
            // The factor 1.25 lets a pixel of brightness 0.8 take the tint colour at full
            // strength; one of 0.4 gets half of it.
            var tinted = new ArtColor(tint.R * luma * 1.25f, tint.G * luma * 1.25f, tint.B * luma * 1.25f, 1f);
            return ArtColor.Lerp(changed, tinted, tintAmount);
        });
        return copy;
    }

    // A seven-segment digit of height "h" centred at (x, y).
    private static void Digit(ArtCanvas canvas, ComposeLayer layer)
    {
        // Bit s of an entry lights bars[s], counting from the lowest bit. The entry for 1,
        // 0b0100100, has bits 2 and 5 set: the two bars on the right.
        int[] segments = [0b1110111, 0b0100100, 0b1011101, 0b1101101, 0b0101110, 0b1101011, 0b1111011, 0b0100101, 0b1111111, 0b1101111];
        // The setting is rounded to a whole number before the range check, and a missing one draws
        // 0.
        var n = layer.Whole("n", 0);
        if (n is < 0 or > 9)
        {
            throw new ContentBuildException("a digit layer needs \"n\" from 0 to 9.");
        }

        var color = layer.Color("color", ArtColor.White);
        // This is the height between the centre lines of the top and bottom bars; the strokes add
        // half a thickness beyond each.
        var h = layer.Number("h", 0.6f) * canvas.Height;
        var w = h * 0.55f;
        var t = layer.Number("thickness", 0.12f) * h;
        var cx = layer.Number("x", 0.5f) * canvas.Width;
        var cy = layer.Number("y", 0.5f) * canvas.Height;
        var top = cy - (h / 2f);
        var left = cx - (w / 2f);

        // Segments in bit order: top, upper left, upper right, middle, lower left, lower right, bottom.
        (float X0, float Y0, float X1, float Y1)[] bars =
        [
            (left, top, left + w, top),
            (left, top, left, top + (h / 2f)),
            (left + w, top, left + w, top + (h / 2f)),
            (left, top + (h / 2f), left + w, top + (h / 2f)),
            (left, top + (h / 2f), left, top + h),
            (left + w, top + (h / 2f), left + w, top + h),
            (left, top + h, left + w, top + h),
        ];
        var lit = segments[n];
        PaintRegion(canvas, left - t, top - t, left + w + t, top + h + t, (x, y) =>
        {
            var coverage = 0f;
            for (var s = 0; s < bars.Length; s++)
            {
                if ((lit & (1 << s)) == 0)
                {
                    continue;
                }

                var (x0, y0, x1, y1) = bars[s];
                var d = DistanceToSegment(x, y, x0, y0, x1, y1);
                // Bars share their corners, so the strongest coverage wins instead of adding up,
                // which would show the joints in a translucent colour.
                coverage = Math.Max(coverage, Math.Clamp((t / 2f) - d + 0.5f, 0f, 1f));
            }

            return (color, coverage);
        });
    }

    /// <summary>
    /// Projects the point onto the line and clamps to the segment's ends, which gives the digit's
    /// bars round ends. For the segment (0,0) to (10,0) and the point (13,4), t clamps to 1 and the
    /// distance is 5.
    /// </summary>
    private static float DistanceToSegment(float px, float py, float x0, float y0, float x1, float y1)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var length = (dx * dx) + (dy * dy);
        // The variable length holds the squared length, which the projection needs; a segment of
        // no length is treated as a point.
        var t = length == 0f ? 0f : Math.Clamp((((px - x0) * dx) + ((py - y0) * dy)) / length, 0f, 1f);
        var ex = px - (x0 + (t * dx));
        var ey = py - (y0 + (t * dy));
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }

    // Calls paint for every pixel centre inside the box and blends what it returns.
    private static void PaintRegion(ArtCanvas canvas, float x0, float y0, float x1, float y1, Func<float, float, (ArtColor Color, float Coverage)> paint)
    {
        // The box is rounded outwards and clipped to the canvas, and one wholly off the canvas
        // leaves the loops empty. Some pixels just past the box are therefore asked for too, and
        // paint must give them zero coverage itself. A shape reaching well beyond its box would be
        // cut off.
        var left = Math.Max(0, (int)MathF.Floor(x0));
        var right = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(x1));
        var top = Math.Max(0, (int)MathF.Floor(y0));
        var bottom = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(y1));
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var (color, coverage) = paint(x + 0.5f, y + 0.5f);
                canvas.Blend(x, y, color, coverage);
            }
        }
    }
}
