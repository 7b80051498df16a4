using Velmora.Engine.Rendering.Resources;

namespace Velmora.App;

/// <summary>The data of the merge effect (type 9997): how long it stays and the merged plane's picture.</summary>
public sealed class HeChengEffectData : EffectData
{
    /// <summary>The merge effect's entity type id.</summary>
    public const int EffectTypeId = 9997;

    private readonly Sprite? _sprite;

    public HeChengEffectData(int entityId, int typeId, float keepTime, Sprite? sprite)
        : base(entityId, typeId, keepTime)
    {
        _sprite = sprite;
    }

    /// <summary>The picture both halves show; null shows none.</summary>
    public Sprite? Sprite => _sprite;
}
