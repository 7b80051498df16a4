using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>Extension helpers for scene objects, transforms and vectors. Main thread.</summary>
public static class EngineExtension
{
    /// <summary>Sets the layer of the object and all its descendants, inactive ones included.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);

        // The engine's own walk, which includes inactive descendants.
        obj.SetLayerRecursively(layer);
    }

    /// <summary>The object's component of that class, added when missing.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetOrAddComponent<T>();
    }

    public static Component GetOrAddComponent(this SceneObject obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent(type) ?? obj.AddComponent(type);
    }

    /// <summary>True when the object lives in a loaded scene (not a template).</summary>
    public static bool InScene(this SceneObject obj) => obj is { IsAlive: true, Scene.IsLoaded: true };

    /// <summary>(x, z) of the vector.</summary>
    public static Vector2 ToVector2(this Vector3 vector3) => new(vector3.X, vector3.Z);

    /// <summary>(x, 0, y) of the vector.</summary>
    public static Vector3 ToVector3(this Vector2 vector2) => new(vector2.X, 0f, vector2.Y);

    /// <summary>(x, <paramref name="y"/>, the vector's y).</summary>
    public static Vector3 ToVector3(this Vector2 vector2, float y) => new(vector2.X, y, vector2.Y);

    public static void SetPositionX(this Transform node, float value) => node.Position = node.Position with { X = value };

    public static void SetPositionY(this Transform node, float value) => node.Position = node.Position with { Y = value };

    public static void SetPositionZ(this Transform node, float value) => node.Position = node.Position with { Z = value };

    public static void AddPositionX(this Transform node, float value) => node.Position += new Vector3(value, 0f, 0f);

    public static void AddPositionY(this Transform node, float value) => node.Position += new Vector3(0f, value, 0f);

    public static void AddPositionZ(this Transform node, float value) => node.Position += new Vector3(0f, 0f, value);

    public static void SetLocalPositionX(this Transform node, float value) => node.LocalPosition = node.LocalPosition with { X = value };

    public static void SetLocalPositionY(this Transform node, float value) => node.LocalPosition = node.LocalPosition with { Y = value };

    public static void SetLocalPositionZ(this Transform node, float value) => node.LocalPosition = node.LocalPosition with { Z = value };

    public static void AddLocalPositionX(this Transform node, float value) => node.LocalPosition += new Vector3(value, 0f, 0f);

    public static void AddLocalPositionY(this Transform node, float value) => node.LocalPosition += new Vector3(0f, value, 0f);

    public static void AddLocalPositionZ(this Transform node, float value) => node.LocalPosition += new Vector3(0f, 0f, value);

    public static void SetLocalScaleX(this Transform node, float value) => node.LocalScale = node.LocalScale with { X = value };

    public static void SetLocalScaleY(this Transform node, float value) => node.LocalScale = node.LocalScale with { Y = value };

    public static void SetLocalScaleZ(this Transform node, float value) => node.LocalScale = node.LocalScale with { Z = value };

    public static void AddLocalScaleX(this Transform node, float value) => node.LocalScale += new Vector3(value, 0f, 0f);

    public static void AddLocalScaleY(this Transform node, float value) => node.LocalScale += new Vector3(0f, value, 0f);

    public static void AddLocalScaleZ(this Transform node, float value) => node.LocalScale += new Vector3(0f, 0f, value);

    /// <summary>Turns the node about the up axis so that its forward axis faces (point.x, ·, point.y); nothing when they coincide.</summary>
    public static void LookAt2D(this Transform node, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(node);
        var position = node.Position;
        var dx = point.X - position.X;
        var dz = point.Y - position.Z;
        if (dx == 0f && dz == 0f)
        {
            return;
        }

        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dx, dz));
    }
}
