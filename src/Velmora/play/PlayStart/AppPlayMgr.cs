using System.Numerics;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The play controller: the start-up chain's hooks into the game, the launch work (analytics, the
/// tap effect, privacy and permissions) and the start gate. The gate keeps the set of the four
/// distinct <see cref="StartSignal"/>s; when the set is complete it empties it and starts the game
/// once. A repeated signal counts nothing new, so a late login answer and its repeat never stand in
/// for the privacy agreement, and a signal after the start (the day-change login) starts nothing.
/// Created by its first hook and kept for the process. Main thread only.
/// </summary>
public sealed partial class AppPlayMgr : Singleton<AppPlayMgr>
{
    private StartSignal m_arrivedSignals;
    private bool m_hasStarted;

    /// <summary>How many distinct start signals arrived since the last start (0 to 3; 0 again after the start).</summary>
    public int TryStartGamePlayTime => BitOperations.PopCount((uint)m_arrivedSignals);

    /// <summary>The distinct start signals that arrived since the last start.</summary>
    public StartSignal ArrivedSignals => m_arrivedSignals;

    /// <summary>Whether the gate has started the game in this run.</summary>
    public bool HasStarted => m_hasStarted;

    /// <summary>This run began on a new calendar day (set by the core record's new-day count); nothing reads it.</summary>
    public bool IsNewDay { get; set; }

    public override void OnSingletonInit() => m_arrivedSignals = StartSignal.None;

    /// <summary>The splash procedure was entered: loads the application's object records.</summary>
    public void OnProcedureInitDone() => AppData.LoadAppDatas();

    /// <summary>Same as <see cref="OnProcedureInitDone"/>.</summary>
    public void LoadAppData() => AppData.LoadAppDatas();

    /// <summary>The version window opened: closes and destroys the logo window with its exit animation and logs "关闭" at error level.</summary>
    public void CloseProcedureSplashWindow()
    {
        UIManager.CloseAndDestroyUIWindow<CompanyLogoWindow>(true);
        EngineContext.Runtime?.Log.Error("关闭");
    }

    /// <summary>The pre-read tables are ready (just before the play pre-process): sound names, the ad service, the data's hook.</summary>
    public void OnTableConfigPreReadFinish()
    {
        AudioMgr.ApplyAudioNames();
        AdMgr.Instance.InitAd();
        AppData.OnTablePreReadDone();
    }

    /// <summary>The delayed tables are read; may come after the table step was left.</summary>
    public void OnTableConfigDelayLoadFinish() => AppData.OnTableDelayReadDone();

    /// <summary>Same as <see cref="OnTableConfigDelayLoadFinish"/>.</summary>
    public void AppDataTableDelayReadDone() => AppData.OnTableDelayReadDone();

    /// <summary>The scene "Main" has loaded in the background.</summary>
    public void LoadMainSceneDone() => TryStartGamePlay(StartSignal.MainSceneLoaded);

    /// <summary>A visitor login succeeded (every one, the day-change login included).</summary>
    public void UserLoginDone() => TryStartGamePlay(StartSignal.VisitorLogin);

    /// <summary>The logo window's bar passed its threshold (no version check runs).</summary>
    public void LogoWindowProgressDone() => TryStartGamePlay(StartSignal.StartBarDone);

    /// <summary>The version window's bar passed its threshold while it showed the scene load.</summary>
    public void CheckVersionWindowProgressDone() => TryStartGamePlay(StartSignal.StartBarDone);

    /// <summary>
    /// Records <paramref name="signal"/>; the signal that completes the set empties it and starts the
    /// game, once per run. A signal already in the set changes nothing.
    /// </summary>
    public void TryStartGamePlay(StartSignal signal)
    {
        if (signal is StartSignal.None || (m_arrivedSignals & signal) == signal)
        {
            return;
        }

        m_arrivedSignals |= signal;
        if (m_arrivedSignals != StartSignal.All)
        {
            return;
        }

        m_arrivedSignals = StartSignal.None;
        if (!m_hasStarted)
        {
            m_hasStarted = true;
            StartGame();
        }
    }

    /// <summary>Same as <see cref="StartGame"/>.</summary>
    public void StartGamePlay() => StartGame();

    /// <summary>
    /// Closes and destroys the start window with its exit animation (the version window when the
    /// version check is on, else the logo window) and fires <see cref="StartGameReallyEventArgs"/>.
    /// </summary>
    public void StartGame()
    {
        if (AppBoot.CurrentInstance is { NeedCheckVersion: true })
        {
            UIManager.CloseAndDestroyUIWindow<CheckVersionWindow>(true);
        }
        else
        {
            UIManager.CloseAndDestroyUIWindow<CompanyLogoWindow>(true);
        }

        AppBoot.Event.Fire(StartGameReallyEventArgs.Sender, StartGameReallyEventArgs.Create());
    }
}
