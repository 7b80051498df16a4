namespace Velmora.Measuring;

/// <summary>One view of a recorded frame: where it draws, what it clears, its matrices and its commands in drawing order.</summary>
public sealed class RecordedView
{
    /// <summary>0 a camera, 1 an overlay camera, 2 the screen overlay pass.</summary>
    public int Kind { get; set; }

    /// <summary>The texture drawn into (an index into the frame's textures), or -1 for the screen target.</summary>
    public int Target { get; set; } = -1;

    public int TargetWidth { get; set; }

    public int TargetHeight { get; set; }

    /// <summary>Viewport in target pixels, origin at the bottom-left.</summary>
    public float[] PixelRect { get; set; } = new float[4];

    /// <summary>0 clears colour and depth, 1 depth only, 2 nothing, as the engine's clear modes.</summary>
    public int ClearMode { get; set; }

    public float[] ClearColor { get; set; } = new float[4];

    public float[] View { get; set; } = new float[16];

    public float[] Projection { get; set; } = new float[16];

    public List<RecordedCommand> Commands { get; set; } = [];
}
