using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Desktop.Demo;

/// <summary>Bobs its object gently up and down around where it started.</summary>
internal sealed class Bobber : Component
{
    private Vector3 _home;

    public float Phase { get; set; }

    protected override void OnFirstFrame() => _home = Transform.LocalPosition;

    protected override void OnFrame() =>
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin((Runtime.Time.Time * 2.4f) + Phase) * 0.08f, 0f);
}
