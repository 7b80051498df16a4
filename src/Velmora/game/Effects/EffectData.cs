namespace Velmora.App;

/// <summary>The data of a timed effect: how long it stays, in seconds of game time.</summary>
public class EffectData : EntityData
{
    private readonly float _KeepTime;

    public EffectData(int entityId, int typeId, float keepTime)
        : base(entityId, typeId)
    {
        _KeepTime = keepTime;
    }

    public float KeepTime => _KeepTime;
}
