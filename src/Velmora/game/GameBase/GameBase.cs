using System.Collections.Immutable;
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
    private static readonly ImmutableArray<string> s_planeAreaSaveKeys = MakeKeys(Constant.DataRecord.PlaneAreaSave, 0, SlotCount);
    private static readonly ImmutableArray<string> s_usedPlaneGroupKeys = MakeKeys(Constant.DataRecord.UsedPlaneGroup, 1, 5);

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

    private static ImmutableArray<string> MakeKeys(string prefix, int first, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = prefix + (first + i).ToString(CultureInfo.InvariantCulture);
        }

        return [.. keys];
    }

    /// <summary>The current level number, "PlayerLevelCount" (1 while missing).</summary>
    public static int PlayerLevelCount => AppBoot.DataRecord.GetInt(Constant.DataRecord.PlayerLevelCount, 1);

    /// <summary>The level range of plane level <paramref name="planeLevel"/>; <see cref="PlaneGroupType.None"/> outside 1..50.</summary>
    public PlaneGroupType GetPlaneGroupType(int planeLevel)
    {
        foreach (var (range, text) in _LevelRange)
        {
            var dash = text.IndexOf('-', StringComparison.Ordinal);
            var lo = int.Parse(text.AsSpan(0, dash), NumberStyles.Integer, CultureInfo.InvariantCulture);
            var hi = int.Parse(text.AsSpan(dash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (lo <= planeLevel && planeLevel <= hi)
            {
                return (PlaneGroupType)range;
            }
        }

        return PlaneGroupType.None;
    }

    /// <summary>The plane group row in use for the range; null when the range has none or its row is missing.</summary>
    public PlaneGroupTableConfig? GetPlaneGroups(PlaneGroupType planeGroupType) =>
        _PlaneGroups.TryGetValue(planeGroupType, out var id) ? PlaneGroupTableConfigCategory.GetTableConfig(id) : null;

    /// <summary>The plane group id in use for the range; 0 when it has none.</summary>
    public int GetPlaneGroupId(PlaneGroupType planeGroupType) => _PlaneGroups.GetValueOrDefault(planeGroupType);

    /// <summary>The lowest plane type id of the group in use for the range; 0 when the group has no planes.</summary>
    public int MinPlaneIdInPlaneGroup(PlaneGroupType planeGroupType)
    {
        if (GetPlaneGroups(planeGroupType) is not { } group)
        {
            return 0;
        }

        var min = int.MaxValue;
        foreach (var plane in PlaneTableConfigCategory.GetTableConfigsByPlaneGroupId(group.Id))
        {
            min = Math.Min(min, plane.Id);
        }

        return min == int.MaxValue ? 0 : min;
    }

    /// <summary>The plane type id of <paramref name="planeLevel"/> in the groups in use.</summary>
    public int GetUsedPlaneId(int planeLevel) => MinPlaneIdInPlaneGroup(GetPlaneGroupType(planeLevel)) + ((planeLevel - 1) % 10);

    /// <summary>
    /// Uses group <paramref name="planeGroupId"/> for the range and redraws the planes of that range
    /// with the same levels on the same slots; other planes, red packets and chests stay. The caller
    /// stores the group's record.
    /// </summary>
    public void ChangePlaneGroup(PlaneGroupType planeGroupType, int planeGroupId)
    {
        _PlaneGroups[planeGroupType] = planeGroupId;
        for (var key = 0; key < SlotCount; key++)
        {
            if (_entities[key] is Plane plane && plane.PlaneGroupLevel == (int)planeGroupType)
            {
                var level = plane.PlaneLevel;
                Entities.HideEntity(plane);
                GeneratePlaneBase(GetUsedPlaneId(level), key);
            }
        }
    }

    // The data of the piece asked for on each slot that has not shown yet (its template may still
    // be loading). Such a slot is taken for the slot search, the full check and the save until the
    // piece shows or its show fails; without this two quick generations would share a slot.
    private readonly PlaneBaseData?[] _pendingShows = new PlaneBaseData?[SlotCount];

    /// <summary>Whether a piece asked for on slot <paramref name="key"/> has neither shown nor failed yet.</summary>
    public bool IsSlotPending(int key) => _pendingShows[key] is not null;

    /// <summary>The show of <paramref name="data"/> will not happen: its slot is free again and the board is saved without it.</summary>
    internal void OnPieceShowFailed(PlaneBaseData data)
    {
        if (data.Key is >= 0 and < SlotCount && _pendingShows[data.Key] == data)
        {
            _pendingShows[data.Key] = null;
            SavePlanes();
        }
    }

    // Reserves the slot, then shows; a show that completes at once has ended the reservation on return.
    private void ShowPiece(PlaneBaseData data)
    {
        var key = data.Key;
        if (key is >= 0 and < SlotCount)
        {
            _pendingShows[key] = data;
        }

        var entities = Entities;
        switch (data)
        {
            case BaoxiangData baoxiang:
                entities.ShowBaoxiang(baoxiang);
                break;
            case HongbaoData hongbao:
                entities.ShowHongbao(hongbao);
                break;
            case PlaneData plane:
                entities.ShowPlane(plane);
                break;
            default:
                OnPieceShowFailed(data);
                break;
        }
    }

    // The slot is taken by nothing shown and nothing on its way.
    private bool IsEmptySlot(int key) => _entities[key] is null && _pendingShows[key] is null;
}
