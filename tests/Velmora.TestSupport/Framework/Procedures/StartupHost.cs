using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.TestSupport.Framework.Procedures;

/// <summary>
/// The whole game booted headless over the real built content (every bundle and its manifest
/// shipped, the built resources), in frames of 0.05 s; the framework's statics are reset on
/// creation and on dispose.
/// </summary>
internal sealed class StartupHost : IDisposable
{
    private bool _disposed;

    public StartupHost(HeadlessHostOptions? options = null)
    {
        ProcessState.ResetAll();
        Host = new HeadlessHost(options ?? new HeadlessHostOptions { FrameDelta = 0.05f });
        Runtime.Content.Resources.Root = BuiltContent.ResourcesFolder;
        PatchServerFixture.ShipBuiltContent(ShippedContent.BundleFolder(Runtime));
        Capture = new LogCapture(Runtime);
        EngineContext.Runtime = Runtime;
        Velmora.Framework.Log.EnableLog(Velmora.Framework.Log.LogFilter.logError);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Capture { get; }

    /// <summary>Error-level lines of the engine log, in order.</summary>
    public IReadOnlyList<string> Errors => [.. Capture.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message)];

    public object? Current => AppBoot.Procedure.CurrentProcedure;

    public AppBoot Boot(Action<AppBoot>? configure = null) => GameBoot.Start(Runtime, configure);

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

    /// <summary>Disposes the host and resets the statics; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Host.Dispose();
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }

    private static string Text(MessageBox box, string path) => box.Instance!.Transform.Find(path)!.SceneObject.GetComponent<TextGraphic>()!.Text;
}
