using System.Globalization;
using Velmora.Engine.Input.Touch;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game mode: the board of fifteen slots with its saved pieces, plane identity and plane
/// groups, drag outcomes and the auto-merge, and the level state. Created with the play procedure;
/// <see cref="Initialize"/> at its entry, <see cref="InitPlanes"/> on its first frame with the main
/// screen open. Main thread.
/// </summary>
public abstract partial class GameBase
{
    /// <summary>Slots 0..14.</summary>
    public const int SlotCount = 15;

    /// <summary>Slots below this key are the front row.</summary>
    public const int FightSlotCount = 5;

    /// <summary>The highest plane level; merges stop there.</summary>
    public const int MaxPlaneLevel = 50;

    /// <summary>The piece type id of a chest.</summary>
    public const int BaoxiangTypeId = 9998;

    /// <summary>The piece type id of a red packet; every plane type id is above it.</summary>
    public const int HongbaoTypeId = 9999;

    // The record keys are made once: the board saves on every show and hide.
    private static readonly string[] s_planeAreaSaveKeys = MakeKeys(Constant.DataRecord.PlaneAreaSave, 0, SlotCount);
    private static readonly string[] s_usedPlaneGroupKeys = MakeKeys(Constant.DataRecord.UsedPlaneGroup, 1, 5);

    private readonly PlaneBase?[] _entities = new PlaneBase?[SlotCount];
    private readonly Dictionary<PlaneGroupType, int> _PlaneGroups = [];
    private readonly SortedDictionary<int, string> _LevelRange = [];
    private bool _isEndInitialize;
    private int guideGenerateCount;

    /// <summary>The scene's slot anchors, found at <see cref="Initialize"/>; null before or when the scene has none.</summary>
    public EntityArea? EntityArea { get; private set; }

    /// <summary>The scene's enemy paths, found at <see cref="Initialize"/>.</summary>
    public ShowPoints? ShowPoints { get; private set; }

    /// <summary>Set by <see cref="Initialize"/>; nothing reads it.</summary>
    public bool CanClick { get; set; }

    /// <summary>The mode's id.</summary>
    public abstract GameMode GameMode { get; }

    /// <summary>True once the saved board has been rebuilt; the board is not saved before.</summary>
    public bool IsEndInitialize => _isEndInitialize;

    /// <summary>
    /// Reads the groups in use, finds the scene's anchors, paths, transition curtain and background
    /// pictures, empties the slot table and resets the merge, auto-merge and level state.
    /// </summary>
    public virtual void Initialize()
    {
        _PlaneGroups.Clear();
        for (var range = 1; range <= 5; range++)
        {
            _PlaneGroups[(PlaneGroupType)range] = AppBoot.DataRecord.GetInt(s_usedPlaneGroupKeys[range - 1], 999 + range);
        }

        _LevelRange.Clear();
        _LevelRange[1] = "1-10";
        _LevelRange[2] = "11-20";
        _LevelRange[3] = "21-30";
        _LevelRange[4] = "31-40";
        _LevelRange[5] = "41-50";
        _isEndInitialize = false;
        guideGenerateCount = 0;

        var runtime = EngineContext.Required;
        EntityArea = runtime.FindComponent<EntityArea>(includeInactive: true);
        ShowPoints = runtime.FindComponent<ShowPoints>(includeInactive: true);
        FindLevelScenery(runtime);

        // Only board pieces take a finger: an anchor drawn over a piece's copy must not swallow its touch.
        if (runtime.FindComponent<TouchLibrary>(includeInactive: true) is { } touch)
        {
            touch.SelectionLayerMask = 1 << GameRegistration.PlaneLayer;

            // Fingers are placed in the world through the camera that draws the board.
            if (MyCamera.Instance?._camera is { } sceneCamera)
            {
                touch.SelectionCamera = sceneCamera;
            }
        }

        Array.Clear(_entities);
        Array.Clear(_pendingShows);
        _isHeChenging = false;
        CanClick = true;
        IsAutoGenerate = false;
        LevelType = LevelType.Default;
    }

    /// <summary>Nothing to release in the board half.</summary>
    public virtual void Shutdown()
    {
    }

    /// <summary>The piece on slot <paramref name="key"/>, or null.</summary>
    public PlaneBase? GetEntity(int key) => _entities[key];

    /// <summary>Pieces enter and leave the slot table themselves when shown and hidden; a piece entering ends its slot's reservation.</summary>
    internal void SetEntity(int key, PlaneBase? piece)
    {
        _entities[key] = piece;
        if (piece is not null && piece.PlaneBaseData is { } data && _pendingShows[key] == data)
        {
            _pendingShows[key] = null;
        }
    }

    internal static string PlaneAreaSaveKey(int key) => s_planeAreaSaveKeys[key];

    private static EntityMgr Entities =>
        EntityMgr.Instance ?? throw new VelmoraFrameworkException("Entity manager is invalid.");

    private static float GameTime => EngineContext.Required.Time.Time;

    private static string[] MakeKeys(string prefix, int first, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = prefix + (first + i).ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
