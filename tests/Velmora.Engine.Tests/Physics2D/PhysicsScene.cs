using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics2D;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Physics2D;

/// <summary>
/// A headless host stepped one fixed step per frame, with helpers that place colliders carrying a
/// <see cref="TriggerProbe"/> that writes into one shared recorder.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // One frame of exactly one fixed step keeps "step N" and "frame N" the same thing.
        Host = new HeadlessHost();
        Host.FrameDelta = Host.Runtime.Time.FixedDeltaTime;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld2D World => Host.Runtime.Physics2D;

    public CallRecorder Recorder { get; } = new();

    public SceneObject Object(string name, float x = 0f, float y = 0f, float z = 0f)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = new Vector3(x, y, z);
        obj.AddComponent(new TriggerProbe { Recorder = Recorder });
        return obj;
    }

    public BoxCollider2D Box(string name, float x, float y, float width = 1f, float height = 1f, bool trigger = true, float z = 0f)
    {
        var box = Object(name, x, y, z).AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        return box;
    }

    public CircleCollider2D Circle(string name, float x, float y, float radius = 0.5f, bool trigger = true, float z = 0f)
    {
        var circle = Object(name, x, y, z).AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>Runs one frame (one fixed step) and returns the trigger calls it made, space-separated.</summary>
    public string Step()
    {
        Recorder.Clear();
        Host.Step();
        var calls = string.Join(" ", Recorder.Calls);
        Recorder.Clear();
        return calls;
    }

    public void Dispose() => Host.Dispose();
}
