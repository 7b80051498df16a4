using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The play controller's least: its start-up hooks and the start gate. The gate starts the game on
/// the fourth of four signals (main scene loaded, start window's bar done, visitor login, privacy
/// agreed), in any order, and resets its counter. The data, UI and play-start work fills in the
/// hooks that are empty here. Main thread only.
/// </summary>
public sealed class AppPlayMgr : Singleton<AppPlayMgr>
{
    private const int StartSignals = 4;

    private int _tryStartGamePlayTime;

    /// <summary>Start signals counted since the last start.</summary>
    public int TryStartGamePlayTime => _tryStartGamePlayTime;

    /// <summary>This run began on a new calendar day (set by the core record's new-day count).</summary>
    public bool IsNewDay { get; set; }

    public override void OnSingletonInit() => _tryStartGamePlayTime = 0;

    /// <summary>The splash procedure was entered: loads the application's object records.</summary>
    public void OnProcedureInitDone()
    {
        AppData.LoadAppDatas();
        StandInTrace.Record("AppPlayMgr.OnProcedureInitDone");
    }

    /// <summary>The version window opened: closes and destroys the logo window with its exit animation and logs "关闭".</summary>
    public void CloseProcedureSplashWindow()
    {
        UIManager.CloseAndDestroyUIWindow<CompanyLogoWindow>(true);
        EngineContext.Runtime?.Log.Error("关闭");
    }

    /// <summary>The pre-read tables are ready: applies the audio names; the play-start work starts the ads here.</summary>
    public void OnTableConfigPreReadFinish()
    {
        AudioMgr.ApplyAudioNames();
        StandInTrace.Record("AppPlayMgr.OnTableConfigPreReadFinish");
    }

    public void OnTableConfigDelayLoadFinish() => StandInTrace.Record("AppPlayMgr.OnTableConfigDelayLoadFinish");

    public void LoadMainSceneDone() => TryStartGamePlay();

    public void LogoWindowProgressDone() => TryStartGamePlay();

    public void CheckVersionWindowProgressDone() => TryStartGamePlay();

    public void UserLoginDone() => TryStartGamePlay();

    /// <summary>The player agreed to the privacy terms: the fourth kind of start signal.</summary>
    public void PrivacyAgreed() => TryStartGamePlay();

    /// <summary>One start signal; the fourth starts the game and resets the counter.</summary>
    public void TryStartGamePlay()
    {
        _tryStartGamePlayTime++;
        if (_tryStartGamePlayTime >= StartSignals)
        {
            _tryStartGamePlayTime = 0;
            StartGame();
        }
    }

    /// <summary>Closes the start window (the UI work) and fires <see cref="StartGameReallyEventArgs"/>.</summary>
    public void StartGame()
    {
        StandInTrace.Record("AppPlayMgr.StartGame");
        AppBoot.Event.Fire(StartGameReallyEventArgs.EventId, StartGameReallyEventArgs.Create());
    }
}
