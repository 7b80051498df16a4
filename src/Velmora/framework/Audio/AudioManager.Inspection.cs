namespace Velmora.Framework.Audio;

public sealed partial class AudioManager
{
    /// <summary>Live units: playing, finishing, and cached ones (idle or in use).</summary>
    internal int UnitCount => _dicAudio.Count;

    internal int IdleCacheCount => _lstCacheAudioUnit.Count;

    internal int UsedCacheCount => _lstUsedCacheAudioUnit.Count;

    internal int MaxCacheCount => _maxCacheCount;

    internal AudioUnit? MainUnit => _mainUnit;

    internal Engine.Core.SceneObject? Root => _audioRoot;

    /// <summary>The unit of a play id, or null once the play has ended.</summary>
    internal AudioUnit? GetUnit(int id) => _dicAudio.TryGetValue(id, out var unit) ? unit : null;
}
