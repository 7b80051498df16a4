using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Velmora.App;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.Benchmarks;

/// <summary>
/// One frame of the play screen's board in the booted game with the built content: fifteen planes on
/// the board (thirteen levels and a level-50 pair the auto-merge passes over), the front row firing,
/// and the auto-merge running its pair search every 1.5 s. The board's update allocates nothing; the
/// frame's allocations come from the engine passes of the booted game. Run the content build first
/// (`dotnet build src/Velmora.Desktop`), which writes artifacts/content.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    private const string BoardAddress = "Assets/Res/AssetBundle/FolderBundle/Board/MainBoard.prefab";
    private const float FrameDelta = 1f / 30f;

    private HeadlessHost _host = null!;
    private LevelGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = BuiltContentFolder();
        // The silent audio backend without its call log, which tests read and which would grow all run.
        _host = new HeadlessHost(new HeadlessHostOptions { Audio = new NullAudioBackend(recordCalls: false) });
        _host.Runtime.Content.Resources.Root = Path.Combine(content, "Resources");
        var bundles = Path.Combine(_host.Runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        Directory.CreateDirectory(bundles);
        foreach (var file in Directory.GetFiles(Path.Combine(content, "StreamingAssets", "Bundles")))
        {
            File.Copy(file, Path.Combine(bundles, Path.GetFileName(file)), overwrite: true);
        }

        GameBoot.Start(_host.Runtime);
        StepWhile(() => Assets.currentVersions is null);
        AppBoot.TableConfig.Init();
        StepWhile(() => !AppBoot.TableConfig.IsTablePreReadFinish());
        AudioMgr.ApplyAudioNames();

        var manager = _host.Runtime.CreateObject("EntityMgr").AddComponent<EntityMgr>();
        manager._entitiesObject = Assets.LoadAsset(EntitiesObject.ResourceAddress, typeof(EntitiesObject)).asset as EntitiesObject;
        manager.Init();
        _host.Runtime.Templates.Instantiate((SceneObject)Assets.LoadAsset(BoardAddress, typeof(SceneObject)).asset!);
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);

        _game = new LevelGame();
        _game.Initialize();
        _game.InitPlanes(_game.EntityArea!.Transform.Position);
        for (var key = 0; key < GameBase.SlotCount - 2; key++)
        {
            _game.GeneratePlaneBase(_game.GetUsedPlaneId(key + 1), key);
        }

        _game.GeneratePlaneBase(10049, 13);
        _game.GeneratePlaneBase(10049, 14);
        StepWhile(() => !_game.IsFullPlanes());
        _game.OpenAutoGenerate();

        // Warm the pools, tweens and timers over a few auto-merge steps.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineContext.Runtime = null;
    }

    /// <summary>One frame: the engine passes (entities, tweens, timers) and the board's update.</summary>
    [Benchmark]
    public void Frame()
    {
        _host.Step(FrameDelta);
        _game.Update(FrameDelta, FrameDelta);
    }

    /// <summary>The board's own share of a frame in which the auto-merge step is due: level spawning checks and the pair search.</summary>
    [Benchmark]
    public void BoardUpdate()
    {
        // Game time moves only with frames; this makes the step due as 1.5 s of it would.
        NextAutoMergeTime(_game) = 0f;
        _game.Update(FrameDelta, FrameDelta);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_nextGenerateTime")]
    private static extern ref float NextAutoMergeTime(GameBase game);

    private static string BuiltContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                var content = Path.Combine(dir.FullName, "artifacts", "content");
                return Directory.Exists(content)
                    ? content
                    : throw new DirectoryNotFoundException("no built content at " + content + "; build the desktop project first");
            }
        }

        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    private void StepWhile(Func<bool> waiting)
    {
        for (var frame = 0; frame < 10_000 && waiting(); frame++)
        {
            Thread.Yield();
            _host.Step(FrameDelta);
        }

        if (waiting())
        {
            throw new InvalidOperationException("the board benchmark did not finish setting up");
        }
    }
}
