using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Framework;

/// <summary>Extension helpers for scene objects, vectors and colours: layers, scales, XZ-plane turns and save texts. Main thread.</summary>
public static class ExpandMethod
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Sets the layer of the object and of all its descendants.</summary>
    public static void SetLayer(this SceneObject obj, int layer) => obj.SetLayerRecursively(layer);

    /// <summary>"x|y|z" with invariant numbers.</summary>
    public static string ToSaveString(this Vector3 value) =>
        string.Join('|', Text(value.X), Text(value.Y), Text(value.Z));

    public static string ToSaveString(this Vector2 value) => string.Join('|', Text(value.X), Text(value.Y));

    public static string ToSaveString(this Color value) =>
        string.Join('|', Text(value.R), Text(value.G), Text(value.B), Text(value.A));

    public static string ToSaveString(this List<string> value) => string.Join('|', value);

    public static string ToSaveString(this string[] value) => string.Join('|', value);

    /// <summary>dir turned by <paramref name="angle"/> degrees in the XZ plane (x' = x cos a − z sin a, z' = z cos a + x sin a).</summary>
    public static Vector3 Vector3RotateInXZ(this Vector3 dir, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * DegToRad);
        return new Vector3((dir.X * cos) - (dir.Z * sin), dir.Y, (dir.Z * cos) + (dir.X * sin));
    }

    /// <summary>The opposite turn of <see cref="Vector3RotateInXZ"/>.</summary>
    public static Vector3 Vector3RotateInXZ2(this Vector3 dir, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * DegToRad);
        return new Vector3((dir.X * cos) + (dir.Z * sin), dir.Y, (dir.Z * cos) - (dir.X * sin));
    }

    /// <summary><paramref name="pos"/> turned about <paramref name="center"/> like <see cref="Vector3RotateInXZ"/>.</summary>
    public static Vector3 PostionRotateInXZ(this Vector3 pos, Vector3 center, float angle) =>
        center + (pos - center).Vector3RotateInXZ(angle);

    /// <summary>The angle in degrees from <paramref name="dir"/> to <paramref name="aimDir"/>, 0 to 360, the side from the sign of their cross product's up component.</summary>
    public static float GetRotationAngle(this Vector3 dir, Vector3 aimDir)
    {
        var lengths = dir.Length() * aimDir.Length();
        if (lengths == 0f)
        {
            return 0f;
        }

        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, aimDir) / lengths, -1f, 1f)) * RadToDeg;
        return Vector3.Cross(dir, aimDir).Y < 0f ? 360f - angle : angle;
    }

    /// <summary>Sets the node's local scale and, with <paramref name="recursion"/>, every descendant's.</summary>
    public static void SetScale(this Transform node, Vector3 scale, bool recursion)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.LocalScale = scale;
        if (!recursion)
        {
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            node.GetChild(i).SetScale(scale, true);
        }
    }

    /// <summary>Changes the active state only when it differs.</summary>
    public static void SetActiveOptimize(this SceneObject obj, bool isActive)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.ActiveSelf != isActive)
        {
            obj.SetActive(isActive);
        }
    }

    /// <summary>Plays every particle effect of the object and its descendants, inactive ones included.</summary>
    public static void RecursionPlay(this SceneObject obj) => ForEachEffect(obj, static e => e.Play());

    public static void RecursionStop(this SceneObject obj) => ForEachEffect(obj, static e => e.Stop());

    public static void RecursionPause(this SceneObject obj) => ForEachEffect(obj, static e => e.Pause());

    private static void ForEachEffect(SceneObject obj, Action<ParticleEffect> action)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var effects = new List<ParticleEffect>();
        obj.GetComponentsInChildren(effects, includeInactive: true);
        foreach (var effect in effects)
        {
            action(effect);
        }
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
