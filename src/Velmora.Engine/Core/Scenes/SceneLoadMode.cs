namespace Velmora.Engine.Core.Scenes;

public enum SceneLoadMode
{
    /// <summary>Unloads every loaded scene except the persistent one, then loads.</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}
