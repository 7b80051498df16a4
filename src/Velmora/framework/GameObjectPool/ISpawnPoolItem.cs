namespace Velmora.Framework.GameObjectPool;

/// <summary>
/// What a pooled object may implement to hear about its spawn and despawn. The pools deliver these
/// as the named messages "OnSpawned" and "OnDespawned" instead, which need no receiver.
/// </summary>
public interface ISpawnPoolItem
{
    void OnSpawned();

    void OnDespawned();
}
