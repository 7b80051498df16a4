using Velmora.Framework.Event;

namespace Velmora.App;

public sealed partial class MainWindow
{
    /// <summary>Plane type id of the preview plane.</summary>
    public int _nextPlaneId;

    /// <summary>Plane level of the preview plane.</summary>
    public int _nextLevel;

    /// <summary>The value of <see cref="_generateCount"/> at which the next offer is due: drawn from 3 to 6.</summary>
    public int _randomGenerateCount;

    /// <summary>Generations counted toward the next offer; 1 at every open.</summary>
    public int _generateCount;

    /// <summary>The next offer: 0 level-up, 1 free generations, 2 max-minus-one; kept for the window's life.</summary>
    public int _specialWindowNum;

    /// <summary>Whether the level-up offer may come; false for 30 s of game time after each one.</summary>
    public bool _canLeUp = true;

    /// <summary>Id of the repeating free auto-merge check timer.</summary>
    public int _autoGenerateTimer = -1;

    /// <summary>A hidden-tap window of the debugger gesture is running.</summary>
    public bool _debugTimerStart;

    /// <summary>Taps counted in the running hidden-tap window.</summary>
    public int _debugClickNum;

    // Handlers made once, so that subscribing at every open allocates nothing new.
    private EventHandler<AppEventArgs>? m_onChangePlaneGroup;
    private EventHandler<AppEventArgs>? m_onFreshOpenCash;
    private EventHandler<AppEventArgs>? m_onFreshUserInfo;
    private EventHandler<AppEventArgs>? m_onFreshStorageInfo;
    private EventHandler<AppEventArgs>? m_onExperienceReward;
    private Action<int>? m_showDayCounts;
    private Action<int>? m_unlockLevelUp;
    private Action<int>? m_checkFreeAutoGenerate;
    private Action<int>? m_endDebugTaps;
    private Action<int>? m_hideBossTip;
    private Action<int>? m_hideNextLevelTip;
    private InputEventHandle<InputUIOnClickEvent>? m_onClick;
    private Action? m_generatePlane;
    private Action? m_startAutoGenerate;
    private readonly Dictionary<Engine.Rendering.Texture, Engine.Rendering.Resources.Sprite> m_badgeSprites = [];
}
