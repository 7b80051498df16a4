using Velmora.Framework.UI;

namespace Velmora.Tests.UI.MessageBox;

/// <summary>
/// Boxes over the real UI system: the UI root from the built-in resources, windows of the window
/// manager below them and the back key shared between the two; frames of 0.05 s. The box template
/// comes from the built-in resources here, as it does when the bundles cannot be read.
/// </summary>
public sealed class MessageBoxWindowTests : IDisposable
{
    private readonly UIHost _ui;

    public MessageBoxWindowTests()
    {
        _ui = new UIHost();
        _ui.Host.FrameDelta = 0.05f;
        _ui.Start();
    }

    public void Dispose() => _ui.Dispose();

    private bool EscapeWorks => UIManager.Instance!.IsEscapeWork;

    [Fact]
    public void A_box_lives_below_the_window_managers_UI_group_and_takes_the_back_key_from_the_windows()
    {
        var window = Open("Probe");
        Unlock();
        bool? answer = null;

        var box = Velmora.Framework.UI.MessageBox.Show("提示", "请检查网络连接状态", ok => answer = ok, "重试", "退出")!;

        Assert.Equal("MessageBoxRoot", box.Instance!.Parent!.Name);
        Assert.Same(UIManager.UIPoolGroup.SceneObject, box.Instance.Parent.Parent);
        Assert.False(EscapeWorks);
        Assert.False(_ui.Runtime.Platform.WebView.BackKeyEnabled);

        _ui.PressBack();

        Assert.False(answer);
        Assert.Equal(0, window.EscapeOffers);
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        Assert.True(EscapeWorks);
        Assert.True(_ui.Runtime.Platform.WebView.BackKeyEnabled);

        _ui.PressBack();
        Assert.Equal(1, window.EscapeOffers);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_window_opened_under_a_box_does_not_turn_the_back_key_on_when_its_lock_ends()
    {
        var answers = new List<string>();
        var first = Velmora.Framework.UI.MessageBox.Show("提示", "first", ok => answers.Add("first " + ok))!;
        Velmora.Framework.UI.MessageBox.Show("提示", "second", ok => answers.Add("second " + ok));
        var window = Open("Probe");
        Unlock();
        Assert.False(EscapeWorks);

        // One box answered with a button: the other still holds the key off, through another open too.
        first.Instance!.Transform.Find("root/Buttons/Ok")!.SceneObject.GetComponent<Engine.UI.Widgets.Button>()!.Clicked.Invoke();
        Open("Other");
        Unlock();
        Assert.False(EscapeWorks);

        _ui.PressBack();
        Assert.Equal(["first True", "second False"], answers);
        Assert.Equal(0, window.EscapeOffers);
        Assert.True(EscapeWorks);
    }

    [Fact]
    public void CloseAll_and_Dispose_give_the_back_key_back_to_the_windows()
    {
        Velmora.Framework.UI.MessageBox.Show("提示", "a", null);
        Velmora.Framework.UI.MessageBox.Show("提示", "b", null);
        Velmora.Framework.UI.MessageBox.CloseAll();
        Assert.True(EscapeWorks);

        Velmora.Framework.UI.MessageBox.Show("提示", "c", null);
        Velmora.Framework.UI.MessageBox.Show("提示", "d", null);
        Velmora.Framework.UI.MessageBox.Show("提示", "e", null);
        Assert.Equal(3, UIManager.Instance!.EscapeHoldCount);
        Velmora.Framework.UI.MessageBox.Dispose();
        Assert.Equal(0, UIManager.Instance.EscapeHoldCount);
        Assert.True(EscapeWorks);
    }

    private ProbeWindow Open(string name)
    {
        _ui.AddProbeWindow(name, UIType.Normal, "\"closesOnBack\": true");
        UIWindowBase? opened = null;
        UIManager.OpenUIWindow(name, (w, _) => opened = w);
        _ui.Host.StepUntil(() => opened is not null, 100);
        return Assert.IsType<ProbeWindow>(opened);
    }

    /// <summary>Past the 0.3 s lock of the latest open.</summary>
    private void Unlock() => _ui.Host.StepSeconds(0.35f);
}
