using Velmora.Engine.Core.Templates;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>
/// A UI graphic that draws a <see cref="PuppetRig"/> around its rectangle's pivot and plays one of
/// its animations on track 0, once or looped. A one-shot holds its last pose when it ends and
/// raises <see cref="Finished"/>; a loop raises <see cref="Looped"/> at every wrap. Time is the game
/// clock times <see cref="TimeScale"/>, or the real clock with <see cref="IgnoreTimeScale"/>; an
/// animation started during a frame takes its first time step in the next frame, and an inactive
/// object pauses it. The graphic's colour and its canvas groups tint every part. It takes no ray
/// casts unless <see cref="Graphic.RaycastTarget"/> is set again.
/// </summary>
public sealed partial class PuppetGraphic : Graphic
{
    private PuppetRig? _rig;
    private PuppetPose[] _poses = [];
    private PuppetAnimation? _animation;
    private bool _loop;
    private float _time;
    private bool _finished;
    private int _startFrame = -1;

    public PuppetGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>The parts and animations; setting it re-initialises the graphic.</summary>
    public PuppetRig? Rig
    {
        get => _rig;
        set
        {
            _rig = value;
            Reinitialize();
        }
    }

    /// <summary>Played (with <see cref="StartLoop"/>) when the graphic is enabled with nothing on its track; empty for none.</summary>
    public string StartAnimation { get; set; } = string.Empty;

    public bool StartLoop { get; set; }

    /// <summary>A factor on the animation's speed; 0 holds it.</summary>
    public float TimeScale { get; set; } = 1f;

    public bool IgnoreTimeScale { get; set; }

    /// <summary>The animation on track 0, or null. A finished one-shot stays there, holding its last pose.</summary>
    public string? CurrentAnimation => _animation?.Name;

    public bool IsLooping => _animation is not null && _loop;

    /// <summary>True while an animation is on the track and has not finished.</summary>
    public bool IsPlaying => _animation is not null && !_finished;

    /// <summary>Seconds into the current pass of the animation.</summary>
    public float Time => _time;

    /// <summary>Raised with the animation's name when a one-shot reaches its end.</summary>
    public ComponentEvent<string> Finished { get; } = new();

    /// <summary>Raised with the animation's name each time a loop wraps.</summary>
    public ComponentEvent<string> Looped { get; } = new();

    /// <summary>
    /// Plays <paramref name="animation"/> on track 0 from its start, replacing what played. Returns
    /// false (and logs an error) when the rig has no such animation.
    /// </summary>
    public bool Play(string animation, bool loop)
    {
        if (_rig?.FindAnimation(animation) is not { } found)
        {
            SceneObject.Runtime?.Log.Error(_rig is null
                ? $"PuppetGraphic on '{SceneObject.Name}' has no rig; animation '{animation}' not played."
                : $"PuppetGraphic on '{SceneObject.Name}': rig '{_rig.Name}' has no animation '{animation}' (it has: {string.Join(", ", _rig.AnimationNames)}).");
            return false;
        }

        _animation = found;
        _loop = loop;
        _time = 0f;
        _finished = false;
        _startFrame = SceneObject.Runtime?.Time.FrameCount ?? -1;
        Evaluate();
        return true;
    }

    /// <summary>Empties track 0; the parts keep their current pose.</summary>
    public void Stop()
    {
        _animation = null;
        _finished = false;
        _time = 0f;
    }

    /// <summary>Discards all playing state: the track is emptied and every part goes back to its setup pose.</summary>
    public void Reinitialize()
    {
        _animation = null;
        _finished = false;
        _time = 0f;
        var count = _rig?.Parts.Count ?? 0;
        if (_poses.Length != count)
        {
            _poses = new PuppetPose[count];
        }

        for (var i = 0; i < count; i++)
        {
            _poses[i] = _rig!.Parts[i].Setup;
        }

        ResetDrawing();
    }

    /// <summary>The current pose of the part named <paramref name="part"/>.</summary>
    /// <exception cref="KeyNotFoundException">The rig has no such part.</exception>
    public PuppetPose PoseOf(string part)
    {
        var index = _rig?.IndexOf(part) ?? -1;
        return index >= 0 ? _poses[index] : throw new KeyNotFoundException($"The puppet has no part '{part}'.");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_animation is null && StartAnimation.Length > 0 && _rig is not null)
        {
            Play(StartAnimation, StartLoop);
        }
    }

    protected override void OnFrame()
    {
        if (_animation is null || _finished || Runtime.Time.FrameCount == _startFrame)
        {
            return;
        }

        var clock = Runtime.Time;
        var delta = (IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime) * TimeScale;
        Advance(delta);
    }

    private void Advance(float delta)
    {
        var animation = _animation!;
        _time += delta;
        var duration = animation.Duration;
        if (_time < duration)
        {
            Evaluate();
            return;
        }

        if (!_loop || duration <= 0f)
        {
            _time = duration;
            _finished = true;
            Evaluate();
            Finished.Invoke(animation.Name);
            return;
        }

        // A long frame may wrap more than once; each wrap counts.
        var wraps = (int)MathF.Floor(_time / duration);
        _time -= wraps * duration;
        Evaluate();
        for (var i = 0; i < wraps && _animation == animation; i++)
        {
            Looped.Invoke(animation.Name);
        }
    }

    private void Evaluate()
    {
        var rig = _rig!;
        for (var i = 0; i < _poses.Length; i++)
        {
            _poses[i] = rig.Parts[i].Setup;
        }

        if (_animation is null)
        {
            return;
        }

        var tracks = _animation.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            _poses[track.Part] = track.Apply(rig.Parts[track.Part].Setup, _time);
        }
    }

    /// <summary>The graphic's own quads are not used: every part is its own command.</summary>
    protected override void PopulateGeometry(QuadMesh mesh)
    {
    }
}
