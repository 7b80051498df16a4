using Velmora.Engine.Content;

namespace Velmora.App;

/// <summary>
/// The entity groups of the play screen, a data asset set on the entity manager's object: one pool
/// group per entry, made in list order when the manager starts.
/// </summary>
[DataAsset]
public sealed class EntitiesObject
{
    /// <summary>The built-in resource the play scene's entity manager names.</summary>
    public const string ResourceAddress = "Assets/Resources/EntitiesObject.json";

    public List<EntityGroupItem> EntityGroups = [];
}
