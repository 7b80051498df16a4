using System.Collections.Immutable;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Framework.UI;

/// <summary>
/// A model for the model view tool: a shaded cube of edge <see cref="Size"/> centred on its object.
/// Only the faces that look towards the drawing camera are emitted, so the convex cube needs no
/// depth buffer; each face is lit by a fixed light from the upper left. The mesh is rebuilt into
/// one buffer per view, so a steady frame allocates nothing.
/// </summary>
public sealed class UIModelCube : WorldRenderer
{
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.6f));

    // Each face: its outward normal and two edge directions (right, up) seen from outside.
    private static readonly ImmutableArray<(Vector3 Normal, Vector3 Right, Vector3 Up)> s_faces =
    [
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    private readonly QuadMesh _mesh = new();

    /// <summary>Edge length in local units.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = new(0.35f, 0.65f, 1f, 1f);

    /// <summary>Degrees per second of game time the cube turns about its own vertical axis; 0 keeps it still.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>The number of faces emitted for the last view.</summary>
    public int VisibleFaces { get; private set; }

    protected override void Collect(CameraView view, DrawQueue queue)
    {
        var toWorld = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        var half = Size / 2f;
        _mesh.Clear();
        foreach (var (normal, right, up) in s_faces)
        {
            var worldNormal = Vector3.Transform(normal, rotation);
            var faceCenter = Vector3.Transform(normal * half, toWorld);
            var toFace = view.Camera.IsOrthographic ? view.Forward : faceCenter - view.Position;
            // Faces seen edge-on (within rounding) are skipped with the ones turned away.
            if (Vector3.Dot(worldNormal, toFace) > -1e-4f)
            {
                continue;
            }

            var light = 0.45f + (0.55f * MathF.Max(0f, Vector3.Dot(worldNormal, s_light)));
            var shade = new Color(Color.R * light, Color.G * light, Color.B * light, Color.A);
            var c = normal * half;
            var r = right * half;
            var u = up * half;
            _mesh.AddQuad(
                new QuadVertex(c - r - u, new Vector2(0f, 1f), shade),
                new QuadVertex(c - r + u, new Vector2(0f, 0f), shade),
                new QuadVertex(c + r + u, new Vector2(1f, 0f), shade),
                new QuadVertex(c + r - u, new Vector2(1f, 1f), shade));
        }

        VisibleFaces = _mesh.QuadCount;
        if (VisibleFaces == 0)
        {
            return;
        }

        var command = NewCommand(DrawKind.Mesh, view);
        command.Mesh = _mesh;
        command.World = toWorld;
        queue.Add(in command);
    }

    protected override string DefaultShaderName => ShaderNames.Color;

    protected override void OnFrame()
    {
        if (SpinSpeed != 0f)
        {
            var angles = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = angles with { Y = angles.Y + (SpinSpeed * Runtime.Time.DeltaTime) };
        }
    }
}
