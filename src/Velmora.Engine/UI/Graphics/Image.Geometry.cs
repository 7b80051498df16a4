/*
 * Turns an image's settings into the quads that the graphic base caches until its next rebuild.
 * PopulateGeometry takes the rectangle and the sprite's texture region, lets one branch
 * (stretched, nine-slice, tiled or filled) append shapes to the mesh, and then recolours them if a
 * gradient is set. Local positions run Y up while texture coordinates run down from the top-left,
 * so SubUv and Vertex do the vertical flip for the branches. The settings are only read during a
 * rebuild, so a change to one shows once the geometry is marked dirty.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Graphics;

public partial class Image
{
    // Beyond this many tiles a tiled image is drawn stretched instead.
    private const int MaxTiles = 4096;

    private static readonly Rect s_wholeTexture = new(0f, 0f, 1f, 1f);

    protected override void PopulateGeometry(QuadMesh mesh)
    {
        var rect = UIRect.Rect;
        // An empty rectangle leaves the cleared mesh empty, and the code below can divide by width
        // and height.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var sprite = ActiveSprite;
        var uv = sprite is null ? s_wholeTexture : UvOf(sprite);
        switch (_type)
        {
            // Without a sprite or a border there is nothing to slice, so the image falls to the
            // default quad, which is drawn whole even when the centre is switched off.
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                AddSliced(mesh, rect, sprite, uv);
                break;
            case ImageType.Tiled when sprite is not null:
                AddTiled(mesh, rect, sprite, uv);
                break;
            case ImageType.Filled:
                AddFilled(mesh, FittedRect(rect, sprite), uv);
                break;
            default:
                mesh.AddRect(FittedRect(rect, sprite), uv, Color);
                break;
        }

        // Runs last because it overwrites the colour of vertices that must already exist. It gets
        // the full rectangle, not the fitted one, so an image narrowed to keep its aspect shows
        // only the middle of the gradient.
        if (_gradient != GradientDirection.None)
        {
            ApplyGradient(mesh, rect);
        }
    }

    /// <summary>The sprite's part of its texture, normalised, minimum corner at the top-left.</summary>
    private static Rect UvOf(Sprite sprite)
    {
        var texture = sprite.Texture;
        var r = sprite.Rect;
        return new Rect(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }

    /// <summary>The part of a texture region at fractions of its width (from the left) and height (from the bottom).</summary>
    private static Rect SubUv(Rect uv, float left, float bottom, float right, float top) =>
        new(uv.X + (uv.Width * left), uv.Y + (uv.Height * (1f - top)), uv.Width * (right - left), uv.Height * (top - bottom));

    private Rect FittedRect(Rect rect, Sprite? sprite)
    {
        if (!_preserveAspect || sprite is null || _type is not (ImageType.Simple or ImageType.Filled))
        {
            return rect;
        }

        var aspect = sprite.Rect.Width / sprite.Rect.Height;
        var pivot = UIRect.Pivot;
        // Shrinks the side that is too long and shares the spare room out by the pivot. A square
        // sprite in a 200 by 100 rectangle becomes 100 wide, and a pivot of 0.5 moves it right by
        // 50.
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + ((rect.Width - width) * pivot.X), Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + ((rect.Height - height) * pivot.Y), Height = height };
    }

    private void AddSliced(QuadMesh mesh, Rect rect, Sprite sprite, Rect uv)
    {
        var pixels = sprite.Rect.Size;
        var border = sprite.Border;

        // Borders wider than the rectangle shrink together so the corners still meet.
        var left = border.X * _pixelScale;
        var right = border.Z * _pixelScale;
        var bottom = border.Y * _pixelScale;
        var top = border.W * _pixelScale;
        if (left + right > rect.Width)
        {
            // Borders of 30 and 10 in a width of 20 shrink by 0.5 to 15 and 5, which leaves the
            // middle column no width.
            var shrink = rect.Width / (left + right);
            left *= shrink;
            right *= shrink;
        }

        if (bottom + top > rect.Height)
        {
            var shrink = rect.Height / (bottom + top);
            bottom *= shrink;
            top *= shrink;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        // The texture cuts use the unscaled, unshrunk border, so a shrunk corner still shows its
        // whole part of the sprite, only smaller.
        Span<float> us = [0f, border.X / pixels.X, 1f - (border.Z / pixels.X), 1f];
        Span<float> vs = [0f, border.Y / pixels.Y, 1f - (border.W / pixels.Y), 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Skips columns and rows squeezed to nothing or given no border, so no empty quads
                // are added.
                if ((row == 1 && column == 1 && !_fillCenter) || xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                var local = Rect.FromMinMax(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]));
                mesh.AddRect(local, SubUv(uv, us[column], vs[row], us[column + 1], vs[row + 1]), Color);
            }
        }
    }

    private void AddTiled(QuadMesh mesh, Rect rect, Sprite sprite, Rect uv)
    {
        var tile = sprite.Rect.Size * _pixelScale;
        // The small subtraction keeps rounding from adding a sliver: a ratio of 3.00001 gives 3
        // columns, not 4, while 3.5 still gives 4.
        var columns = (int)MathF.Ceiling((rect.Width / tile.X) - 1e-4f);
        var rows = (int)MathF.Ceiling((rect.Height / tile.Y) - 1e-4f);
        // Multiplied as long, since two large int counts could overflow and slip under the limit.
        if ((long)columns * rows > MaxTiles)
        {
            mesh.AddRect(rect, uv, Color);
            return;
        }

        for (var row = 0; row < rows; row++)
        {
            var y0 = rect.YMin + (row * tile.Y);
            var y1 = MathF.Min(y0 + tile.Y, rect.YMax);
            for (var column = 0; column < columns; column++)
            {
                var x0 = rect.XMin + (column * tile.X);
                var x1 = MathF.Min(x0 + tile.X, rect.XMax);

                // A tile cut by the right or top edge shows the matching part of the sprite.
                var local = Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1));
                mesh.AddRect(local, SubUv(uv, 0f, 0f, (x1 - x0) / tile.X, (y1 - y0) / tile.Y), Color);
            }
        }
    }

    private void AddFilled(QuadMesh mesh, Rect rect, Rect uv)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                var fromRight = _fillOrigin == FillOrigin.Right;
                // The same fractions cut the rectangle and the texture, so the sprite is uncovered
                // rather than squeezed. An amount of 0.25 from the right gives 0.75 to 1 of both.
                var (l, r) = fromRight ? (1f - amount, 1f) : (0f, amount);
                mesh.AddRect(rect with { X = rect.X + (rect.Width * l), Width = rect.Width * (r - l) }, SubUv(uv, l, 0f, r, 1f), Color);
                break;
            case FillMethod.Vertical:
                var fromTop = _fillOrigin == FillOrigin.Top;
                var (b, t) = fromTop ? (1f - amount, 1f) : (0f, amount);
                mesh.AddRect(rect with { Y = rect.Y + (rect.Height * b), Height = rect.Height * (t - b) }, SubUv(uv, 0f, b, 1f, t), Color);
                break;
            default:
                AddRadial(mesh, rect, uv, amount);
                break;
        }
    }

    /// <summary>
    /// The wedge of a full-turn fill as triangles from the centre. Between two corner directions the
    /// rectangle's outline is one straight edge, so splitting the sweep at the corners makes every
    /// triangle exact.
    /// </summary>
    private void AddRadial(QuadMesh mesh, Rect rect, Rect uv, float amount)
    {
        if (amount >= 1f)
        {
            mesh.AddRect(rect, uv, Color);
            return;
        }

        var center = rect.Center;
        var half = rect.Size * 0.5f;
        // Angles grow counter-clockwise from the right edge with Y up, so a clockwise sweep steps
        // negatively.
        var direction = _fillClockwise ? -1f : 1f;
        var angle = _fillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        Span<float> corners = [MathF.Atan2(half.Y, half.X), MathF.Atan2(half.Y, -half.X), MathF.Atan2(-half.Y, -half.X), MathF.Atan2(-half.Y, half.X)];
        var remaining = amount * MathF.Tau;
        var centerVertex = Vertex(center, rect, uv);
        var from = Vertex(Boundary(center, half, angle), rect, uv);
        // Each pass advances to the nearest corner ahead or to the end of the sweep. Half a
        // square, clockwise from the bottom, takes steps of 45, 90 and 45 degrees: three
        // triangles.
        while (remaining > 1e-6f)
        {
            var step = remaining;
            foreach (var corner in corners)
            {
                var ahead = Wrap((corner - angle) * direction);
                // The lower bound ignores the corner just reached; otherwise the step could be
                // almost zero and the sweep would stall.
                if (ahead > 1e-5f && ahead < step)
                {
                    step = ahead;
                }
            }

            angle += step * direction;
            remaining -= step;
            var to = Vertex(Boundary(center, half, angle), rect, uv);
            mesh.AddTriangle(centerVertex, from, to);
            from = to;
        }
    }

    private static float Wrap(float angle)
    {
        // The remainder keeps the sign of its input, so a negative angle needs a full turn added
        // to land ahead of the sweep.
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 Boundary(Vector2 center, Vector2 half, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A ray almost parallel to an edge never meets it, so infinity lets the other axis decide
        // and avoids dividing by zero.
        var tx = MathF.Abs(dir.X) > 1e-7f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
        var ty = MathF.Abs(dir.Y) > 1e-7f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return center + (dir * MathF.Min(tx, ty));
    }

    /// <summary>A vertex at a local point with the texture coordinate that point has when the region spans the rectangle.</summary>
    private QuadVertex Vertex(Vector2 point, Rect rect, Rect uv)
    {
        var fx = (point.X - rect.X) / rect.Width;
        var fy = (point.Y - rect.Y) / rect.Height;
        return new QuadVertex(point, new Vector2(uv.X + (uv.Width * fx), uv.Y + (uv.Height * (1f - fy))), Color);
    }

    private void ApplyGradient(QuadMesh mesh, Rect rect)
    {
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            // Taken by reference so the colour is written into the mesh and not into a copy.
            ref var v = ref vertices[i];
            // Zero keeps the image's colour and one gives the gradient colour. In a rectangle from
            // 0 to 100, a vertex at height 25 gets 0.75 vertically.
            var along = _gradient == GradientDirection.Vertical
                ? (rect.YMax - v.Position.Y) / rect.Height
                : (v.Position.X - rect.XMin) / rect.Width;
            v.Color = Color.Lerp(Color, _gradientColor, along);
        }
    }
}
