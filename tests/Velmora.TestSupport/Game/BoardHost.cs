using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Events;
using Plane = Velmora.App.Plane;

namespace Velmora.TestSupport.Game;

/// <summary>
/// The booted game with the real design tables, the built entity templates and the built board
/// content of the play scene, an entity manager over the play groups and a level game initialised
/// over the board. Fingers are scripted through the engine's pointer at the points the scene camera
/// shows. The tutorial counts as finished unless the test says otherwise.
/// </summary>
internal sealed class BoardHost : IDisposable
{
    public const string BoardAddress = "Assets/Res/AssetBundle/FolderBundle/Board/MainBoard.prefab";

    private static readonly string[] s_bundles =
    [
        "folderbundle_prefab.bundle", "folderbundle_sprite_entity.bundle", "folderbundle_sprite_levelf_planes.bundle",
        "folderbundle_sprite_emoji.bundle", "folderbundle_sprite_board.bundle", "folderbundle_board.bundle", "folderbundle_sound.bundle",
    ];

    private readonly EntityHost _entities = new();

    public BoardHost(bool finishedGuide = true, Func<Velmora.App.GameBase>? makeGame = null)
    {
        BuiltContent.LoadDesignTables(() => _entities.Step());
        Runtime.Content.Resources.Root = BuiltContent.ResourcesFolder;
        foreach (var bundle in s_bundles)
        {
            ShippedContent.MountBuilt(bundle);
        }

        AudioMgr.ApplyAudioNames();

        // The boot's start-up chain leaves its windows and boxes on screen, and they would take the
        // scripted fingers meant for the board: the board is driven here without the UI's touches.
        foreach (var events in Runtime.FindComponents<EventSystem>())
        {
            events.Enabled = false;
        }

        var template = (SceneObject)Velmora.Framework.Resource.Assets.LoadAsset(BoardAddress, typeof(SceneObject)).asset!;
        Scene = Runtime.Templates.Instantiate(template);
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, finishedGuide);
        Game = makeGame?.Invoke() ?? new LevelGame();
        Game.Initialize();
        Step();
    }

    public Runtime Runtime => _entities.Runtime;

    public EntityMgr Manager => _entities.Manager;

    public Velmora.App.GameBase Game { get; private set; }

    public SceneObject Scene { get; }

    public IReadOnlyList<string> Errors => _entities.Errors;

    public EntityArea Area => Game.EntityArea!;

    public Camera SceneCamera => MyCamera.Instance!._camera!;

    /// <summary>The headless renderer; its draws are those of the last stepped frame.</summary>
    public RecordingRenderBackend Recorder => (RecordingRenderBackend)_entities.Kernel.Host.Renderer;

    /// <summary>Builds the board from its records, as the play procedure's first frame does, and waits for every saved piece.</summary>
    public void BuildBoard()
    {
        Game.InitPlanes(Area.Transform.Position);
        StepUntil(() => SavedCount() == ShownCount());
    }

    /// <summary>Runs the board's frame update with the frames, as the play procedure does.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _entities.Kernel.Host.Step();
            Game.Update(Runtime.Time.DeltaTime, Runtime.Time.UnscaledDeltaTime);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return;
            }

            Step();
        }

        Assert.Fail("the board did not settle in " + maxFrames + " frames");
    }

    /// <summary>Generates a piece through the slot search and waits until it shows; returns its slot, -1 for none.</summary>
    public int Generate(int typeId)
    {
        Game.GeneratePlaneBase(typeId, out var key);
        if (key >= 0)
        {
            StepUntil(() => Game.GetEntity(key) is { Available: true });
        }

        return key;
    }

    /// <summary>Shows a piece on a fixed slot and waits for it.</summary>
    public void Place(int typeId, int key)
    {
        Game.GeneratePlaneBase(typeId, key);
        StepUntil(() => Game.GetEntity(key) is { Available: true } piece && piece.TypeId == typeId);
    }

    /// <summary>Type ids by slot, 0 for an empty slot.</summary>
    public int[] Board()
    {
        var types = new int[Velmora.App.GameBase.SlotCount];
        for (var key = 0; key < types.Length; key++)
        {
            types[key] = Game.GetEntity(key) is { Available: true } piece ? piece.TypeId : 0;
        }

        return types;
    }

    public int PlaneLevel(int key) => Game.GetEntity(key) is Plane { Available: true } plane ? plane.PlaneLevel : 0;

    public Vector3 SlotPoint(int key) => Area._area[key].Position;

    /// <summary>A finger goes down on slot <paramref name="from"/>, moves in steps to the world point <paramref name="to"/> and lifts there.</summary>
    public void Drag(int from, Vector3 to)
    {
        var input = _entities.Kernel.Host.Input;
        var start = Screen(PieceCentre(from));
        var end = Screen(to);
        input.PointerDown(start);
        Step();
        for (var i = 1; i <= 6; i++)
        {
            input.PointerMove(Vector2.Lerp(start, end, i / 6f));
            Step();
        }

        Step(20);
        input.PointerUp(end);
        Step(2);
    }

    public void Drag(int from, int to) => Drag(from, PieceCentre(to));

    /// <summary>A finger goes down on slot <paramref name="key"/> and lifts without moving.</summary>
    public void Tap(int key)
    {
        var input = _entities.Kernel.Host.Input;
        var point = Screen(PieceCentre(key));
        input.PointerDown(point);
        Step();
        input.PointerUp(point);
        Step(2);
    }

    /// <summary>Where the piece of the slot stands, or the anchor when the slot is empty.</summary>
    public Vector3 PieceCentre(int key) => Game.GetEntity(key) is { Available: true } piece ? piece.CachedTransform.Position : SlotPoint(key);

    public void Dispose() => _entities.Dispose();

    private Vector2 Screen(Vector3 world)
    {
        var screen = SceneCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private int SavedCount()
    {
        var count = 0;
        for (var key = 0; key < Velmora.App.GameBase.SlotCount; key++)
        {
            count += AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + key.ToString(System.Globalization.CultureInfo.InvariantCulture), -1) == -1 ? 0 : 1;
        }

        return count;
    }

    private int ShownCount() => Board().Count(t => t != 0);
}
