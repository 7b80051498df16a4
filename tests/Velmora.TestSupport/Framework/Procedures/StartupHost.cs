using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.TestSupport.Framework.Procedures;

/// <summary>
/// The system kit over the real built content (every bundle and its manifest shipped, the built
/// resources), in frames of 0.05 s, for the whole game's start-up chain.
/// </summary>
internal sealed class StartupHost : IDisposable
{
    private readonly SystemHost _system;

    public StartupHost(HeadlessHostOptions? options = null)
    {
        _system = new SystemHost(new SystemHostOptions
        {
            Host = options ?? new HeadlessHostOptions { FrameDelta = 0.05f },
            Resources = ResourceSource.Built,
            Bundles = ShippedBundles.AllBuilt,
        });
    }

    public HeadlessHost Host => _system.Host;

    public Runtime Runtime => _system.Runtime;

    public LogCapture Capture => _system.Capture;

    /// <summary>Error-level lines of the engine log, in order.</summary>
    public IReadOnlyList<string> Errors => _system.LoggedErrors;

    public object? Current => AppBoot.Procedure.CurrentProcedure;

    public AppBoot Boot(Action<AppBoot>? configure = null) => _system.Boot(configure);

    public void Step(int frames = 1)
    {
        Host.StepFrames(frames);
        ShippedContent.Settle(Host);
    }

    /// <summary>Steps until the chain's current procedure is a <typeparamref name="T"/>; bounded in frames.</summary>
    public void StepUntil<T>(int maxFrames = 600)
    {
        ShippedContent.Settle(Host);
        Host.StepUntil(() => AppBoot.Procedure.CurrentProcedure is T, maxFrames, typeof(T).Name + " is current");
    }

    /// <summary>The one box on screen, once its show has begun.</summary>
    public MessageBox StepUntilBox(int maxFrames = 600)
    {
        ShippedContent.Settle(Host);
        Host.StepUntil(() => MessageBox.Showed.Count > 0, maxFrames, "a message box shows");
        return Assert.Single(MessageBox.Showed);
    }

    /// <summary>Title, content and the two button labels of a box.</summary>
    public static (string Title, string Content, string Ok, string No) Texts(MessageBox box) =>
        (Text(box, "root/Title/Text"), Text(box, "root/Content/Text"), Text(box, "root/Buttons/Ok/Text"), Text(box, "root/Buttons/No/Text"));

    /// <summary>Clicks "Ok" (the first button) or "No" (the second).</summary>
    public static void Click(MessageBox box, string button) =>
        box.Instance!.Transform.Find("root/Buttons/" + button)!.SceneObject.GetComponent<Button>()!.Clicked.Invoke();

    /// <summary>The message line of the version window.</summary>
    public static string Tips(CheckVersionWindow window) => window.GetText("Txt_tips").Text;

    /// <summary>Disposes the host and resets the process state; a second call does nothing.</summary>
    public void Dispose() => _system.Dispose();

    private static string Text(MessageBox box, string path) => box.Instance!.Transform.Find(path)!.SceneObject.GetComponent<TextGraphic>()!.Text;
}
