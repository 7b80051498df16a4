/*
 * Checks the logo window's callback parameter, its fades and its progress bar on a headless UI
 * host. The constructor registers the start window types, starts the host and adds the template,
 * so that a test can open the window by name. Nothing moves until a test steps the host: the fade
 * test samples the slogan's alpha through Follow and hands the list to AssertMonotone, while the
 * bar test steps frame by frame and holds the growth against the easing's upper bound.
 */
using Velmora.App;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.StartWindows;

/// <summary>The company logo window on its authored template, in frames of 0.01 s.</summary>
public sealed class CompanyLogoWindowTests : IDisposable
{
    private const float Dt = 0.01f;
    private readonly UIHost _ui = new(new HeadlessHostOptions { FrameDelta = Dt });

    public CompanyLogoWindowTests()
    {
        StartWindowTypes.Register(_ui.Runtime);
        _ui.Start();
        _ui.AddWindow(nameof(CompanyLogoWindow), BoxHost.AuthoredTemplate(nameof(CompanyLogoWindow)));
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// No parameter, a first parameter of another type, and a boxed number followed by an extra
    /// value: the window has to ignore them without an error.
    /// </summary>
    public static TheoryData<object[]> OpenParameters() => new() { Array.Empty<object>(), new object[] { "not an action" }, new object[] { 42, "x" } };

    [Theory]
    [MemberData(nameof(OpenParameters))]
    public void Without_an_action_as_first_parameter_the_open_and_the_finish_hook_do_nothing(object[] objs)
    {
        var window = (CompanyLogoWindow)_ui.OpenAndWait(nameof(CompanyLogoWindow), objs);
        window.FinshAnim();
        _ui.Step(5);

        Assert.True(window.IsAlive);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void An_action_as_first_parameter_runs_once_as_the_window_opens_and_again_from_the_finish_hook()
    {
        var calls = 0;
        Action finished = () => calls++;

        var window = (CompanyLogoWindow)_ui.OpenAndWait(nameof(CompanyLogoWindow), finished);
        // Thirty more frames, 0.3 s, show that opening does not run the action a second time.
        _ui.Step(30);
        Assert.Equal(1, calls);

        window.FinshAnim();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void It_fades_in_over_a_tenth_of_a_second_and_out_over_three_tenths()
    {
        var opened = -1f;
        // The template is not loaded yet, so the call returns null and the window is fetched after
        // the wait below.
        Assert.Null(UIManager.OpenUIWindow(nameof(CompanyLogoWindow), (_, _) => opened = _ui.Runtime.Time.Time));
        _ui.Host.StepUntil(() => UIManager.GetUI<CompanyLogoWindow>() is not null, 60, "the template loads");
        var window = UIManager.GetUI<CompanyLogoWindow>()!;
        var slogan = window.SceneObject.Transform.Find("root/Slogan")!.SceneObject.GetComponent<TextGraphic>()!;
        // Taken after the template has loaded, so loading time does not count towards the fade.
        var start = _ui.Runtime.Time.Time;
        var alphas = Follow(() => opened >= 0f, () => slogan.Color.A);
        // The tolerance leaves room for two frames of 0.01 s at the ends of the fade.
        Assert.Equal(0.1f, opened - start, 0.025f);
        Assert.Equal(1f, slogan.Color.A);
        AssertMonotone(alphas, rising: true);

        var closed = -1f;
        start = _ui.Runtime.Time.Time;
        UIManager.CloseUIWindow(window, true, (_, _) => closed = _ui.Runtime.Time.Time);
        alphas = Follow(() => closed >= 0f, () => slogan.Color.A);
        Assert.Equal(0.3f, closed - start, 0.025f);
        Assert.Equal(0f, slogan.Color.A);
        AssertMonotone(alphas, rising: false);
        // A sample near the middle rules out a jump from 1 to 0 at the end, which the monotone
        // check would accept.
        Assert.Contains(alphas, a => a is > 0.3f and < 0.7f);
    }

    [Fact]
    public void The_bar_eases_to_its_target_and_gives_the_start_signal_once_past_six_tenths()
    {
        var window = (CompanyLogoWindow)_ui.OpenAndWait(nameof(CompanyLogoWindow));
        var slider = window.GetSlider("Slider_percentage");

        // At first the bar rises toward its starting target of 0.3 and stops there without a signal.
        _ui.Step(200);
        // At a rate of (shown + 0.25) a second, 0 to 0.3 takes about 0.8 s, so 200 frames (2 s)
        // are ample.
        Assert.Equal((0.3f, 0.3f), (window.ShownProgress, slider.Value));
        Assert.False(window.IsProgressBarOk);
        var signals = AppPlayMgr.Instance.TryStartGamePlayTime;

        window.SetProgressValue(1f);
        window.SetProgressValue(0.5f);
        // The later 0.5 is ignored: a target only moves up.
        Assert.Equal(1f, window.TargetProgress);
        var signalledAt = -1f;
        while (window.ShownProgress < 1f)
        {
            var before = window.ShownProgress;
            _ui.Step();
            var after = window.ShownProgress;
            // The largest step allowed from 0.3 is (0.3 + 0.25) x 0.01 = 0.0055; the small extra
            // absorbs float rounding.
            Assert.InRange(after - before, 0f, ((before + 0.25f) * Dt) + 1e-6f);
            Assert.True(after <= 1f);
            Assert.Equal(after, slider.Value);
            if (window.IsProgressBarOk && signalledAt < 0f)
            {
                signalledAt = after;
                // A value of at most 0.6 one frame earlier proves that the signal came in the very
                // frame that crossed the mark.
                Assert.True(before <= 0.6f, "the signal came late");
            }
        }

        Assert.True(signalledAt > 0.6f);
        // The counter belongs to a shared instance, so it is compared with the value read before
        // the bar moved on.
        Assert.Equal(signals + 1, AppPlayMgr.Instance.TryStartGamePlayTime);
        window.SetProgressValue(0.2f);
        _ui.Step(10);
        Assert.Equal((1f, 1f), (window.TargetProgress, window.ShownProgress));
    }

    /// <summary>
    /// Steps first and samples afterwards, so the last value belongs to the frame in which done
    /// turned true. It gives up after 100 frames, 1 s here, and then fails rather than returning a
    /// cut-off list.
    /// </summary>
    private List<float> Follow(Func<bool> done, Func<float> value)
    {
        var values = new List<float>();
        for (var frame = 0; frame < 100 && !done(); frame++)
        {
            _ui.Step();
            values.Add(value());
        }

        Assert.True(done(), "the animation did not end");
        return values;
    }

    /// <summary>
    /// Equal neighbours pass, since a fade may rest for a frame; only a move in the wrong direction
    /// fails.
    /// </summary>
    private static void AssertMonotone(List<float> values, bool rising)
    {
        for (var i = 1; i < values.Count; i++)
        {
            Assert.True(rising ? values[i] >= values[i - 1] : values[i] <= values[i - 1], "the fade turned back at frame " + i);
        }
    }
}
