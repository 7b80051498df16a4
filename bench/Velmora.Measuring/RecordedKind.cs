namespace Velmora.Measuring;

/// <summary>What a recorded command draws; the numbers are the engine's draw kinds.</summary>
public enum RecordedKind
{
    Sprite = 0,
    Quad = 1,
    Particle = 2,
    Text = 3,
    Mesh = 4,
    Shape = 5,
}
