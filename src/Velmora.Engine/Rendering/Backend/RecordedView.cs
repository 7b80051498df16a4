namespace Velmora.Engine.Rendering.Backend;

/// <summary>A view of the last recorded frame and the range of its commands in <see cref="RecordingRenderBackend.Draws"/>.</summary>
public readonly record struct RecordedView(ViewSetup Setup, int FirstDraw, int DrawCount);
