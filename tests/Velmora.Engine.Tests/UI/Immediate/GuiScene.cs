using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Tests.UI.Immediate;

/// <summary>
/// A headless runtime whose one component draws <see cref="Draw"/> in every GUI pass, with pointer
/// helpers in GUI coordinates (origin top-left) that each run one frame. Text is measured by the
/// estimating measurer, whose fixed advances make sizes easy to work out by hand.
/// </summary>
internal sealed class GuiScene : IDisposable
{
    public GuiScene(Action<Gui>? draw = null)
    {
        Draw = draw;
        Host.Runtime.Rendering.TextMeasurer = new EstimatedTextMeasurer();
        Host.Runtime.CreateObject("gui").AddComponent<GuiProbe>().Scene = this;
    }

    public HeadlessHost Host { get; } = new();

    /// <summary>What the GUI pass draws; null draws nothing.</summary>
    public Action<Gui>? Draw { get; set; }

    public Gui Gui => Gui.For(Host.Runtime);

    public float ScreenHeight => Host.Runtime.Screen.Height;

    public RecordingRenderBackend Recorder => (RecordingRenderBackend)Host.Renderer;

    /// <summary>The commands of the last frame's screen overlay pass, in drawing order.</summary>
    public IReadOnlyList<RecordedDraw> OverlayDraws
    {
        get
        {
            foreach (var view in Recorder.Views)
            {
                if (view.Setup.Kind == ViewKind.Screen)
                {
                    return Recorder.DrawsOf(view);
                }
            }

            return [];
        }
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Down(float x, float y)
    {
        Host.Input.PointerDown(ToScreen(x, y));
        Step();
    }

    public void Move(float x, float y)
    {
        Host.Input.PointerMove(ToScreen(x, y));
        Step();
    }

    public void Up(float x, float y)
    {
        Host.Input.PointerUp(ToScreen(x, y));
        Step();
    }

    /// <summary>A point given from the top-left in the engine's bottom-left screen space.</summary>
    public Vector2 ToScreen(float x, float y) => new(x, ScreenHeight - y);

    /// <summary>A command's quad in screen pixels with the origin at the top-left.</summary>
    public Rect TopDown(in DrawCommand command) =>
        new(command.LocalRect.X, ScreenHeight - command.LocalRect.YMax, command.LocalRect.Width, command.LocalRect.Height);

    public void Dispose() => Host.Dispose();

    private sealed class GuiProbe : Component
    {
        public GuiScene? Scene { get; set; }

        protected override void OnGuiPass() => Scene?.Draw?.Invoke(Gui.For(Runtime));
    }
}
