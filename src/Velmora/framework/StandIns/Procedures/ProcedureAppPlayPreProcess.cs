using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Stand-in of ProcedureAppPlayPreProcess: records its hooks and waits; the play-start work replaces
/// it. With <see cref="GoOnToGame"/> set it plays instead: on entry it marks the first start of the
/// day and writes the save file; once the scene "Main" is in it does the play procedures' set-up
/// (the board and entity manager where the scene lacks them, entity pools, camera, object records,
/// sound names, game mode 0), closes the start windows and
/// changes to <see cref="ProcedureGame"/>.
/// </summary>
public sealed class ProcedureAppPlayPreProcess : StandInProcedure
{
    /// <summary>The record of the day stamp: the local date's midnight in seconds since 1970, as decimal text.</summary>
    public const string NewDayKey = "IS_NEW_DAY";

    /// <summary>The play scene the start-up chain loads.</summary>
    public const string MainSceneName = "Main";

    // The start windows that cover the screen until the game starts.
    private static readonly string[] s_startWindows = ["CheckVersionWindow", "CompanyLogoWindow"];

    /// <summary>Whether the chain goes on into the play screen; the desktop player's play option sets it. Process-wide, main thread.</summary>
    public static bool GoOnToGame { get; set; }

    /// <summary>The day stamp of <paramref name="localNow"/>: its midnight counted as if it were UTC.</summary>
    public static string DayStamp(DateTime localNow) =>
        ((long)(localNow.Date - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        if (!GoOnToGame)
        {
            return;
        }

        var record = AppBoot.DataRecord;
        var today = DayStamp(EngineContext.Required.Time.LocalNow);
        var isTodayFirstOpen = record.GetString(NewDayKey, string.Empty) != today;
        if (isTodayFirstOpen)
        {
            record.SetString(NewDayKey, today);
        }

        AppBoot.DataNode.SetData<VarBool>(Constant.DataNode.DN_APP_ISTODAYFIRSTOPEN, isTodayFirstOpen);
        record.Save();
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (!GoOnToGame || !EngineContext.Required.Scenes.IsLoaded(MainSceneName))
        {
            return;
        }

        EnsurePlayContent();
        EntityMgr.Instance?.Init();
        MyCamera.Instance?.Init();
        AppData.LoadAppDatas();
        AudioMgr.ApplyAudioNames();
        procedureOwner.SetData<VarByte>(ProcedureGame.GameModeKey, (byte)GameMode.LevelGame);
        foreach (var window in s_startWindows)
        {
            if (UIManager.GetUI(window) is not null)
            {
                UIManager.CloseAndDestroyUIWindow(window, false);
            }
        }

        ChangeState<ProcedureGame>(procedureOwner);
    }

    /// <summary>The board and battlefield template the play scene holds.</summary>
    public const string BoardAddress = "Assets/Res/AssetBundle/FolderBundle/Board/MainBoard.prefab";

    // The play scene may not carry the board or the entity manager yet: what it lacks is added from the content.
    private static void EnsurePlayContent()
    {
        var runtime = EngineContext.Required;
        if (runtime.FindComponent<EntityArea>(includeInactive: true) is null &&
            Assets.LoadAsset(BoardAddress, typeof(SceneObject)).asset is SceneObject board)
        {
            runtime.Templates.Instantiate(board);
        }

        if (EntityMgr.Instance is null)
        {
            var manager = runtime.CreateObject(nameof(EntityMgr)).AddComponent<EntityMgr>();
            manager._entitiesObject = Assets.LoadAsset(EntitiesObject.ResourceAddress, typeof(EntitiesObject)).asset as EntitiesObject;
        }
    }

    /// <summary>Turns the play option off again (test isolation).</summary>
    internal static void ResetForTests() => GoOnToGame = false;
}
