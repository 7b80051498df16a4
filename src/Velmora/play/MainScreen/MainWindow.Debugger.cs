using Velmora.Framework;

namespace Velmora.App;

public sealed partial class MainWindow
{
    /// <summary>The distribution channel on which the hidden debugger gesture works.</summary>
    public const string DebugChannel = "qvib";

    /// <summary>Seconds of game time the hidden-tap window lasts.</summary>
    private const float DebugTapSeconds = 5f;

    /// <summary>Taps after the first one needed within the window (21 in all).</summary>
    private const int DebugTapsAfterFirst = 20;

    /// <summary>
    /// The hidden debugger gesture: on the debug channel, with the configuration's debugger switch
    /// on, the first tap opens a 5 s window and 21 taps in all within it create the debugger.
    /// </summary>
    public void On_Btn_QA_Clicked()
    {
        if (AppConfig.Instance is not { EnableDebugger: true } || !string.Equals(SDKTools.Instance.GetChannelID(), DebugChannel, StringComparison.Ordinal))
        {
            return;
        }

        if (_debugTimerStart)
        {
            _debugClickNum++;
            return;
        }

        _debugClickNum = 0;
        _debugTimerStart = true;
        AppBoot.Timer.Post2Scale(m_endDebugTaps ??= _ => EndDebugTaps(), DebugTapSeconds);
    }

    private void EndDebugTaps()
    {
        _debugTimerStart = false;
        if (_debugClickNum >= DebugTapsAfterFirst)
        {
            _ = RuntimeDebugTool.Instance;
        }
    }
}
