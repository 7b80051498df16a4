using System.Globalization;
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.StartWindows;

/// <summary>
/// The dormant scene-loading window in the booted game (the hot-fix step held by the script-runtime
/// mode), following a load of the main scene started after it opened.
/// </summary>
public sealed class SceneLoadingWindowTests : IDisposable
{
    private readonly StartupHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_percentage_never_passes_the_bar_and_shows_100_only_once_the_bar_is_full()
    {
        _game.Boot(b =>
        {
            b.m_needCheckVersion = false;
            b.m_scriptRuntimeMode = true;
        });
        _game.Step();
        _game.StepUntil<ProcedureHotFix>();
        SceneLoadingWindow? window = null;
        UIManager.OpenUIWindow<SceneLoadingWindow>((ui, _) => window = (SceneLoadingWindow)ui);
        _game.Host.StepUntil(() => window is not null, 120, "the loading window opens");
        var slider = window!.GetSlider("Slider_percentage");
        var percent = window.GetText("Txt_bottomRight");
        Assert.Equal(SceneLoadingWindow.LoadingText, window.GetText("Txt_bottomLeft").Text);

        AppBoot.Scene.LoadScene(Constant.AssetPath.GetScene(ProcedureHotFix.MainSceneName));
        var seen = new List<(float Bar, string Text)>();
        for (var frame = 0; frame < 400 && percent.Text != "100%"; frame++)
        {
            _game.Step();
            var progress = AppBoot.Scene.GetLoadingProgress();
            Assert.True(slider.Value <= progress + 1e-6f, "the bar passed the loading progress");
            seen.Add((slider.Value, percent.Text));
        }

        Assert.Equal("100%", percent.Text);
        Assert.Equal(1f, slider.Value);
        foreach (var (bar, text) in seen.Where(s => s.Text.Length > 0))
        {
            var shown = int.Parse(text.TrimEnd('%'), NumberStyles.Integer, CultureInfo.InvariantCulture);
            Assert.Equal((int)(bar * 100f), shown);
            Assert.True(shown < 100 || bar == 1f, "100% showed before the bar was full");
        }

        // The bar moved through values short of full on its way, so the check above saw them.
        Assert.Contains(seen, s => s.Bar is > 0f and < 1f);
        _game.Host.StepUntil(() => _game.Runtime.Scenes.GetLoaded(ProcedureHotFix.MainSceneName) is not null, 120, "the main scene is in");
    }
}
