using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Benchmarks;

/// <summary>
/// One headless frame drawing 500 sprites through one camera into the recording backend. The
/// scene holds only renderers, which take no part in the frame passes, so the frame's cost is the
/// render system's: collecting, sorting and emitting commands. Steady frames should allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(500)]
    public int SpriteCount { get; set; }

    /// <summary>With materials, every other sprite uses the dissolve shader, whose parameters are recorded.</summary>
    [Params(false, true)]
    public bool WithMaterials { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var runtime = _host.Runtime;
        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 9.6f;
        var sprites = new[]
        {
            Sprite.Create(Texture.Solid(64, 64, Color.White, "plane")),
            Sprite.Create(Texture.Solid(32, 32, Color.Red, "coin")),
        };
        var burn = new Shader("Bench/Burn", "void main() {}", [new ShaderProperty("_Amount", MaterialPropertyKind.Float, Vector4.One)]);
        runtime.Rendering.Shaders.Register(burn);
        var dissolve = new Material(burn);
        dissolve.SetFloat("_Amount", 0.5f);
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = runtime.CreateObject("Sprite " + i);
            obj.Transform.Position = new Vector3((i % 25) * 0.4f - 5f, (i / 25) * 0.9f - 9f, (i % 7) * 0.1f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[i % sprites.Length];
            renderer.SortingOrder = i % 5;
            renderer.SortingLayerName = i % 10 == 0 ? "Guide" : SortingLayerTable.DefaultName;
            if (WithMaterials && i % 2 == 0)
            {
                renderer.Material = dissolve;
            }
        }

        // Let buffers grow to their steady size before measuring.
        _host.StepFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
