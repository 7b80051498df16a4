using System.Numerics;
using Velmora.Engine.Tweening;

namespace Velmora.App;

public sealed partial class MainWindow
{
    private const string BossAnimation = "boss";
    private const string NextLevelAnimation = "next";
    private const float BossTipSeconds = 4f;
    private const float NextLevelTipSeconds = 2f;
    private static readonly Vector3 s_bossPulseScale = new(1.3f, 1.3f, 1f);

    /// <summary>The boss warning: plays "boss" once, pulses the scale from 1 to 1.3 four times in 1 s each, hides after 4 s of game time.</summary>
    public void ShowTipBossComming()
    {
        var boss = m_Go_spineBoss!;
        boss.SetActive(true);
        var transform = boss.Transform;
        transform.LocalScale = Vector3.One;
        _spineBoss?.Play(BossAnimation, loop: false);
        Runtime.Tweens.KillTweensOf(transform);
        transform.ScaleTo(s_bossPulseScale, 1f).SetLoops(4, LoopMode.Restart);
        AppBoot.Timer.Post2Scale(m_hideBossTip ??= _ => m_Go_spineBoss?.SetActive(false), BossTipSeconds);
    }

    /// <summary>The next-level banner: plays "next" once and hides after 2 s of game time.</summary>
    public void ShowTipNextLevel()
    {
        m_Go_spineSuccess!.SetActive(true);
        _spineSuccess?.Play(NextLevelAnimation, loop: false);
        AppBoot.Timer.Post2Scale(m_hideNextLevelTip ??= _ => m_Go_spineSuccess?.SetActive(false), NextLevelTipSeconds);
    }
}
