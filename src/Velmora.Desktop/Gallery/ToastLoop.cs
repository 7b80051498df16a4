using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;

namespace Velmora.Desktop.Gallery;

/// <summary>
/// Shows a toast over and over through the canvas group on its object: it fades in, stays, then
/// fades out while drifting up by <see cref="Rise"/>, and comes back after a gap. Every step is a
/// tween of the group's alpha (and the rectangle's position) on the game clock.
/// </summary>
public sealed class ToastLoop : Component
{
    private readonly Action _fadeOut;
    private readonly Action _restart;
    private CanvasGroup? _group;
    private Vector2 _rest;

    public ToastLoop()
    {
        _fadeOut = StartFadeOut;
        _restart = StartFadeIn;
    }

    /// <summary>Seconds the toast takes to appear.</summary>
    public float FadeIn { get; set; } = 0.25f;

    /// <summary>Seconds it stays fully shown.</summary>
    public float Hold { get; set; } = 1.6f;

    /// <summary>Seconds it takes to fade out.</summary>
    public float FadeOut { get; set; } = 1.4f;

    /// <summary>Seconds before it appears again.</summary>
    public float Gap { get; set; } = 0.4f;

    /// <summary>How far it drifts up while fading out, in its parent's units.</summary>
    public float Rise { get; set; } = 24f;

    protected override void OnEnable()
    {
        _group = SceneObject.GetOrAddComponent<CanvasGroup>();
        _rest = SceneObject.AddUIRect().AnchoredPosition;
        _group.Alpha = 0f;
        StartFadeIn();
    }

    protected override void OnDisable()
    {
        if (_group is { IsAlive: true } group)
        {
            Runtime.Tweens.KillTweensOf(group);
            Runtime.Tweens.KillTweensOf(SceneObject.AddUIRect());
            SceneObject.AddUIRect().AnchoredPosition = _rest;
        }
    }

    private void StartFadeIn()
    {
        if (_group is not { IsAlive: true } group)
        {
            return;
        }

        SceneObject.AddUIRect().AnchoredPosition = _rest;
        group.FadeTo(1f, FadeIn).SetDelay(Gap).SetEase(Ease.OutQuad).OnComplete(_fadeOut);
    }

    private void StartFadeOut()
    {
        if (_group is not { IsAlive: true } group)
        {
            return;
        }

        group.FadeTo(0f, FadeOut).SetDelay(Hold).SetEase(Ease.InQuad).OnComplete(_restart);
        SceneObject.AddUIRect().AnchorMoveYTo(_rest.Y + Rise, FadeOut).SetDelay(Hold).SetEase(Ease.OutQuad);
    }
}
