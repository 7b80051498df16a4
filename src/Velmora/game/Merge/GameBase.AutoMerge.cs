using Velmora.Engine.Tweening;

namespace Velmora.App;

public abstract partial class GameBase
{
    /// <summary>Seconds of game time between two auto-merge steps.</summary>
    public const float AutoMergeInterval = 1.5f;

    /// <summary>Seconds a plane glides onto its partner before they merge.</summary>
    public const float AutoMergeGlide = 0.4f;

    private float _generateCd = AutoMergeInterval;
    private float _nextGenerateTime;

    /// <summary>The board merges a pair of equal planes every <see cref="AutoMergeInterval"/> seconds while set.</summary>
    public bool IsAutoGenerate { get; private set; }

    public void OpenAutoGenerate() => IsAutoGenerate = true;

    public void CloseAutoGenerate() => IsAutoGenerate = false;

    /// <summary>
    /// Starts one merge of the first pair of equal planes in key order that can still merge: the
    /// later plane glides onto the earlier one in 0.4 s and they merge on the earlier slot. Pairs at
    /// level 50 are passed over, so they never hold up the pairs after them.
    /// </summary>
    public void AutoGenerate()
    {
        for (var i = 1; i < SlotCount; i++)
        {
            if (_entities[i] is not Plane { Available: true } source || source.PlaneLevel >= MaxPlaneLevel)
            {
                continue;
            }

            for (var j = 0; j < i; j++)
            {
                if (_entities[j] is Plane { Available: true } target && target.TypeId == source.TypeId)
                {
                    StartGlide(source, target);
                    return;
                }
            }
        }
    }

    // The auto-merge step of the frame update: it runs after the level is over too.
    private void UpdateAutoMerge()
    {
        if (!IsAutoGenerate)
        {
            return;
        }

        var now = GameTime;
        if (now >= _nextGenerateTime)
        {
            _nextGenerateTime = now + _generateCd;
            AutoGenerate();
        }
    }

    private void StartGlide(Plane source, Plane target)
    {
        var sourceId = source.Id;
        var targetId = target.Id;
        source.CachedTransform.MoveTo(target.CachedTransform.Position, AutoMergeGlide).OnComplete(() =>
        {
            // A drag or another merge may have taken either plane during the glide.
            if (source.Available && target.Available && source.Id == sourceId && target.Id == targetId &&
                _entities[source.Key] == source && _entities[target.Key] == target)
            {
                HeCheng(source, target);
            }
        });
    }
}
