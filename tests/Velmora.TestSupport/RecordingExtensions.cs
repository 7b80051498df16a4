using Velmora.Engine.Core;

namespace Velmora.TestSupport;

public static class RecordingExtensions
{
    /// <summary>Attaches a <see cref="RecordingBehaviour"/> whose recorder is set before its creation hook runs.</summary>
    public static RecordingBehaviour AddRecorder(this SceneObject obj, CallRecorder recorder, string label = "c") =>
        (RecordingBehaviour)obj.AddComponent(new RecordingBehaviour { Recorder = recorder, Label = label });
}
