/*
 * Puts the merged plane's sprite on the renderers found under the effect object at each show, and
 * plays a sound at each hide, even when the show had no valid data.
 */
using Velmora.Engine.Rendering.Components;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>The merge effect: both halves show the merged plane's picture for its keep time; hiding plays the merge sound.</summary>
public sealed class HeChengEffect : Effect
{
    private readonly List<SpriteRenderer> _renderers = [];
    private HeChengEffectData? _heChengEffectData;

    public HeChengEffectData? HeChengEffectData => _heChengEffectData;

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _heChengEffectData = userData as HeChengEffectData;
        if (_heChengEffectData is null)
        {
            Log.Error("HeChengEffectData is null");
            return;
        }

        // The renderers are looked up once and kept for later shows of this instance; an empty
        // result is searched again next time.
        if (_renderers.Count == 0)
        {
            SceneObject.GetComponentsInChildren(_renderers);
        }

        foreach (var renderer in _renderers)
        {
            renderer.Sprite = _heChengEffectData.Sprite;
        }
    }

    protected internal override void OnHide(object? userData)
    {
        base.OnHide(userData);
        AudioMgr.Sound_20(false, 0);
    }
}
