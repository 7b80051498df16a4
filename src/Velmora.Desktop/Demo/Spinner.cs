using Velmora.Engine.Core;

namespace Velmora.Desktop.Demo;

/// <summary>Turns its object about Z at a steady rate of game time.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnFrame() => Transform.RotateZ(DegreesPerSecond * Runtime.Time.DeltaTime);
}
