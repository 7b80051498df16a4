using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using EngineColor = Velmora.Engine.Core.Color;
using EngineRect = Velmora.Engine.Core.Rect;
using EngineTexture = Velmora.Engine.Rendering.Resources.Texture;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Tests.Raylib;

/// <summary>
/// Shapes and sprites drawn through the Raylib backend into a 64x64 target in one window: what waits
/// in the batch is read from a batch the test makes active, and the drawn pixels from the target.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed unsafe class ShapeBatchingTests
{
    private const int Size = 64;

    [Fact]
    public void Shapes_between_sprites_join_their_batch_and_draw_in_their_own_colours()
    {
        var texture = EngineTexture.Solid(4, 4, EngineColor.Green, "green");
        var frame = new[]
        {
            Shape(0, 0, EngineColor.Red),
            Sprite(16, 0, texture),
            Shape(32, 0, EngineColor.Blue),
            Sprite(48, 0, texture),
        };

        var (pending, pixels) = Draw(frame);

        Assert.Equal((255, 0, 0), Pixel(pixels, 8, 8));
        Assert.Equal((0, 255, 0), Pixel(pixels, 24, 8));
        Assert.Equal((0, 0, 255), Pixel(pixels, 40, 8));
        Assert.Equal((0, 255, 0), Pixel(pixels, 56, 8));

        // Nothing was drawn early: all four quads wait, in the default texture's entry and the sprite texture's.
        Assert.Equal((16, 2), pending);
    }

    [Fact]
    public void More_shapes_than_slots_draw_the_batch_once_in_between_and_each_keeps_its_colour()
    {
        // Forty 8x8 shapes, each its own colour, fill five rows of eight.
        var frame = new DrawCommand[40];
        for (var i = 0; i < frame.Length; i++)
        {
            frame[i] = Shape8((i % 8) * 8, (i / 8) * 8, new EngineColor(i / 40f, 1f - (i / 40f), (i % 2) * 1f));
        }

        var (pending, pixels) = Draw(frame);

        Assert.Equal(((40 - 24) * 4, 1), pending);
        for (var i = 0; i < frame.Length; i++)
        {
            var (r, g, b, _) = frame[i].Color.ToBytes();
            Assert.Equal((r, g, b), Pixel(pixels, ((i % 8) * 8) + 4, (i / 8) * 8 + 4));
        }
    }

    private static DrawCommand Shape(float x, float y, EngineColor color) => new()
    {
        Kind = DrawKind.Shape,
        World = Matrix4x4.Identity,
        LocalRect = new EngineRect(x + 2f, y + 2f, 12f, 12f),
        Color = color,
        Shape = new ShapeStyle { CornerRadius = 2f },
    };

    private static DrawCommand Shape8(float x, float y, EngineColor color) => new()
    {
        Kind = DrawKind.Shape,
        World = Matrix4x4.Identity,
        LocalRect = new EngineRect(x + 1f, y + 1f, 6f, 6f),
        Color = color,
    };

    private static DrawCommand Sprite(float x, float y, EngineTexture texture) => new()
    {
        Kind = DrawKind.Sprite,
        World = Matrix4x4.Identity,
        LocalRect = new EngineRect(x + 2f, y + 2f, 12f, 12f),
        Texture = texture,
        SourceRect = new EngineRect(0f, 0f, texture.Width, texture.Height),
        Color = EngineColor.White,
    };

    /// <summary>
    /// Feeds the batch's normals to the normal attribute, which the backend's shape slots ride in: the
    /// window's own batch does, a batch from <see cref="Rlgl.LoadRenderBatch"/> leaves it off.
    /// </summary>
    private static void BindNormals(in RenderBatch batch)
    {
        const int NormalLocation = 2;
        const int Float = 0x1406;
        var buffer = batch.VertexBuffer[0];
        Rlgl.EnableVertexArray(buffer.VaoId);
        Rlgl.EnableVertexBuffer(buffer.VboId[2]);
        Rlgl.SetVertexAttribute(NormalLocation, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalLocation);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The colour at (x, y) of the world, whose Y runs up from the target's bottom row.</summary>
    private static (byte R, byte G, byte B) Pixel(byte[] topDownRgba, int x, int y)
    {
        var i = (((Size - 1 - y) * Size) + x) * 4;
        return (topDownRgba[i], topDownRgba[i + 1], topDownRgba[i + 2]);
    }

    /// <summary>
    /// Draws the commands in one view that maps world units to target pixels; returns the vertices and
    /// batch entries still waiting right before the view ends, and the frame's pixels.
    /// </summary>
    private static ((int Vertices, int Entries) Pending, byte[] Pixels) Draw(DrawCommand[] commands)
    {
        using var display = VirtualDisplay.Open();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(Size, Size, "shape batching");
        var batch = Rlgl.LoadRenderBatch(1, 1024);
        try
        {
            BindNormals(in batch);
            Rlgl.SetRenderBatchActive(&batch);
            using var backend = new RaylibRenderBackend(Size, Size);
            backend.BeginFrame(Size, Size);
            backend.BeginView(new ViewSetup
            {
                Kind = ViewKind.Camera,
                TargetWidth = Size,
                TargetHeight = Size,
                PixelRect = new EngineRect(0f, 0f, Size, Size),
                ClearMode = CameraClearMode.Color,
                ClearColor = EngineColor.Black,
                View = Matrix4x4.Identity,
                Projection = Matrix4x4.CreateOrthographicOffCenter(0f, Size, 0f, Size, -10f, 10f),
            });
            foreach (var command in commands)
            {
                backend.Draw(in command);
            }

            var pending = (0, 0);
            for (var i = 0; i < batch.DrawCounter; i++)
            {
                var count = batch.Draws[i].VertexCount;
                pending = (pending.Item1 + count, pending.Item2 + (count > 0 ? 1 : 0));
            }

            backend.EndView();
            backend.EndFrame();
            var pixels = backend.ReadTargetPixels();
            Rlgl.SetRenderBatchActive(null);
            return (pending, pixels);
        }
        finally
        {
            Rlgl.UnloadRenderBatch(batch);
            RL.CloseWindow();
        }
    }
}
