using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a reference to a scene object.</summary>
public sealed class VarGameObject : Variable<SceneObject?>
{
    public VarGameObject()
    {
    }

    public VarGameObject(SceneObject? value)
        : base(value)
    {
    }

    public static implicit operator VarGameObject(SceneObject? value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator SceneObject?(VarGameObject value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
