using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.StartWindows;

/// <summary>
/// The version window in the booted game. The boot object's script-runtime mode keeps the hot-fix
/// step from loading the main scene, so the only bar the test moves is the window's own.
/// </summary>
public sealed class CheckVersionWindowTests : IDisposable
{
    private readonly StartupHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_is_direct_during_the_download_then_eases_with_the_scene_load_and_signals_only_with_the_check(bool needCheckVersion)
    {
        var window = OpenWindow(needCheckVersion);
        var slider = window.GetSlider("Slider_percentage");
        var percent = window.GetText("Txt_bottomRight");

        // During the check and the download the value shows at once, as a whole percentage.
        foreach (var (value, text) in new[] { (0.42f, "42%"), (0.999f, "99%"), (0f, "0%"), (1f, "100%") })
        {
            window.SetProgressValue(value);
            Assert.Equal((value, text), (slider.Value, percent.Text));
        }

        _game.Step(20);
        Assert.Equal((0f, false), (window.ShownProgress, window.IsLoadingScene));

        var signals = AppPlayMgr.Instance.TryStartGamePlayTime;
        window.SetLoadSceneProgressValue(0.1f);
        Assert.Equal(CheckVersionWindow.StartTarget, window.TargetProgress);
        window.SetLoadSceneProgressValue(1f);
        var passedAt = -1f;
        for (var frame = 0; frame < 600 && window.ShownProgress < 1f; frame++)
        {
            var before = window.ShownProgress;
            _game.Step();
            var after = window.ShownProgress;
            Assert.InRange(after - before, 0f, ((before + 0.7f) * _game.Runtime.Time.DeltaTime) + 1e-6f);
            Assert.Equal(after, slider.Value);
            if (window.IsProgressBarOk && passedAt < 0f)
            {
                passedAt = after;
                Assert.True(before <= 0.95f, "the signal came late");
            }
        }

        Assert.Equal(1f, window.ShownProgress);
        Assert.True(passedAt > 0.95f);
        Assert.Equal(signals + (needCheckVersion ? 1 : 0), AppPlayMgr.Instance.TryStartGamePlayTime);
    }

    /// <summary>With the check on, the chain's own window (the manifest fetch fails and waits at its box); else one opened here.</summary>
    private CheckVersionWindow OpenWindow(bool needCheckVersion)
    {
        _game.Boot(b =>
        {
            b.m_needCheckVersion = needCheckVersion;
            b.m_scriptRuntimeMode = true;
        });
        _game.Step();
        if (needCheckVersion)
        {
            _game.StepUntilBox();
        }
        else
        {
            _game.StepUntil<ProcedureHotFix>();
            CheckVersionWindow? opened = null;
            UIManager.OpenUIWindow<CheckVersionWindow>((ui, _) => opened = (CheckVersionWindow)ui);
            _game.Host.StepUntil(() => opened is not null, 120, "the version window opens");
        }

        return Assert.IsType<CheckVersionWindow>(UIManager.GetUI<CheckVersionWindow>());
    }
}
