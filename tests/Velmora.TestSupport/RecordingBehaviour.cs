/*
 * Turns engine callbacks into an ordered text trace that tests can compare. Components given the
 * same recorder interleave their entries, which shows the order across objects. The frame hook
 * also runs a test's action and then throws on request.
 */
using Velmora.Engine.Core;

namespace Velmora.TestSupport;

/// <summary>A component that records every hook it receives as "label.Hook" into a shared recorder.</summary>
public class RecordingBehaviour : Component
{
    /// <summary>
    /// Defaults to a private recorder; assign the shared one before attaching, or the creation
    /// entry is missing from it.
    /// </summary>
    public CallRecorder Recorder { get; set; } = new();

    public string Label { get; set; } = "c";

    /// <summary>Runs inside OnFrame, after recording; lets tests act during the pass.</summary>
    public Action<RecordingBehaviour>? DuringFrame { get; set; }

    /// <summary>Thrown from OnFrame when set.</summary>
    public Exception? ThrowOnFrame { get; set; }

    protected override void OnCreate() => Recorder.Add($"{Label}.Create");

    protected override void OnEnable() => Recorder.Add($"{Label}.Enable");

    protected override void OnDisable() => Recorder.Add($"{Label}.Disable");

    protected override void OnFirstFrame() => Recorder.Add($"{Label}.FirstFrame");

    protected override void OnFrame()
    {
        // Recorded first, so the entry stands even if the action or the throw ends the hook; an
        // action that sets ThrowOnFrame takes effect in this same frame.
        Recorder.Add($"{Label}.Frame");
        DuringFrame?.Invoke(this);
        if (ThrowOnFrame is not null)
        {
            throw ThrowOnFrame;
        }
    }

    protected override void OnFixedStep() => Recorder.Add($"{Label}.FixedStep");

    protected override void OnAfterFrame() => Recorder.Add($"{Label}.AfterFrame");

    protected override void OnGuiPass() => Recorder.Add($"{Label}.Gui");

    protected override void OnDestroy() => Recorder.Add($"{Label}.Destroy");

    /// <summary>
    /// A bool formats capitalised: label "c" gives "c.Pause(True)".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Recorder.Add($"{Label}.Pause({paused})");

    protected override void OnApplicationFocus(bool hasFocus) => Recorder.Add($"{Label}.Focus({hasFocus})");

    protected override void OnApplicationQuit() => Recorder.Add($"{Label}.Quit");
}
