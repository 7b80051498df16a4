using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Animation.States;

/// <summary>
/// Plays the states of a <see cref="StateGraph"/> on its object and the objects below it: one state
/// at a time, or two while a cross-fade blends the current one into the next. Curves move, turn,
/// scale and fade relative to each object's rest look (taken when the animator binds, on its first
/// enable); properties the graph animates but the playing state does not are held at rest. Time is
/// the game clock times <see cref="Speed"/> times the state's speed, or the real clock with
/// <see cref="IgnoreTimeScale"/>. Disabling the component freezes it where it is: nothing is
/// written until it is enabled again, and set triggers wait.
/// <para>
/// Each frame, in the frame pass: time advances; a finished cross-fade hands over to its target;
/// then, outside a cross-fade, the first transition of the current state (or of any state) whose
/// trigger is set and whose exit time is reached starts, using up its trigger; then the pose is
/// written. A play or cross-fade asked during a frame takes its first time step in the next frame.
/// </para>
/// </summary>
public sealed partial class StateAnimator : Component
{
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private StateGraph? _graph;
    private int _current = -1;
    private float _currentTime;
    private int _next = -1;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private int _startFrame = -1;

    /// <summary>The states to play; setting another graph puts the objects back at rest and starts it over from its start state.</summary>
    public StateGraph? Graph
    {
        get => _graph;
        set
        {
            if (_graph == value)
            {
                return;
            }

            Unbind();
            _graph = value;
            _current = -1;
            _next = -1;
            _triggers.Clear();
            if (IsActiveAndEnabled)
            {
                EnsureStarted();
            }
        }
    }

    /// <summary>A factor on every state's speed; 0 holds the pose, so a caller can scrub with <see cref="Play(int, float)"/>.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on the real clock, so the states play while the game clock stands still.</summary>
    public bool IgnoreTimeScale { get; set; }

    public bool IsInTransition => _next >= 0;

    /// <summary>How far the running cross-fade is, 0..1; 1 when there is none.</summary>
    public float TransitionProgress => _next < 0 ? 1f : _fadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeElapsed / _fadeDuration);

    /// <summary>The playing state, or an invalid snapshot when the animator has no graph.</summary>
    public StatePlayback CurrentState => Snapshot(_current, _currentTime);

    /// <summary>The state a cross-fade leads to, or an invalid snapshot outside a cross-fade.</summary>
    public StatePlayback NextState => Snapshot(_next, _nextTime);

    /// <summary>Whether the graph has a state of this name.</summary>
    public bool HasState(string name) => _graph?.IndexOf(name) >= 0;

    /// <summary>Switches to a state at once, at <paramref name="normalizedTime"/> passes into its clip, ending any cross-fade.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var index = FindState(state);
        if (index < 0)
        {
            ReportMissing(state);
            return;
        }

        PlayIndex(index, normalizedTime);
    }

    /// <summary>As <see cref="Play(string, float)"/>, by the state's <see cref="StateHash"/>; cheap enough to call every frame.</summary>
    public void Play(int stateHash, float normalizedTime = 0f)
    {
        var index = _graph?.IndexOf(stateHash) ?? -1;
        if (index < 0)
        {
            ReportMissing(HashName(stateHash));
            return;
        }

        PlayIndex(index, normalizedTime);
    }

    /// <summary>
    /// Blends from what plays now into <paramref name="state"/> over <paramref name="duration"/>
    /// seconds, the target starting at <paramref name="normalizedTime"/>; a cross-fade already
    /// running is finished first. A duration of 0 is a <see cref="Play(string, float)"/>.
    /// </summary>
    public void CrossFade(string state, float duration, float normalizedTime = 0f)
    {
        var index = FindState(state);
        if (index < 0)
        {
            ReportMissing(state);
            return;
        }

        StartCrossFade(index, duration, normalizedTime);
    }

    public void CrossFade(int stateHash, float duration, float normalizedTime = 0f)
    {
        var index = _graph?.IndexOf(stateHash) ?? -1;
        if (index < 0)
        {
            ReportMissing(HashName(stateHash));
            return;
        }

        StartCrossFade(index, duration, normalizedTime);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    protected override void OnEnable() => EnsureStarted();

    protected override void OnFrame()
    {
        if (_current < 0 || _graph is null)
        {
            return;
        }

        if (Runtime.Time.FrameCount != _startFrame)
        {
            var time = Runtime.Time;
            Step((IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime) * Speed);
        }

        WritePose();
    }

    private void EnsureStarted()
    {
        if (_graph is null)
        {
            return;
        }

        Bind();
        if (_current < 0)
        {
            _current = _graph.StartState;
            _currentTime = 0f;
            _startFrame = SceneObject.Runtime?.Time.FrameCount ?? -1;
        }

        WritePose();
    }

    private void PlayIndex(int index, float normalizedTime)
    {
        Bind();
        _current = index;
        _currentTime = normalizedTime;
        _next = -1;
        _startFrame = SceneObject.Runtime?.Time.FrameCount ?? -1;
        if (IsActiveAndEnabled)
        {
            WritePose();
        }
    }

    private void StartCrossFade(int index, float duration, float normalizedTime)
    {
        Bind();
        if (duration <= 0f || _current < 0)
        {
            PlayIndex(index, normalizedTime);
            return;
        }

        if (_next >= 0)
        {
            _current = _next;
            _currentTime = _nextTime;
        }

        _next = index;
        _nextTime = normalizedTime;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _startFrame = SceneObject.Runtime?.Time.FrameCount ?? -1;
        if (IsActiveAndEnabled)
        {
            WritePose();
        }
    }

    private void Step(float delta)
    {
        var graph = _graph!;
        _currentTime = Advanced(graph.States[_current], _currentTime, delta);
        if (_next >= 0)
        {
            _nextTime = Advanced(graph.States[_next], _nextTime, delta);
            _fadeElapsed += MathF.Abs(delta);
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _currentTime = _nextTime;
                _next = -1;
            }

            return;
        }

        var transitions = graph.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if ((transition.From != _current && (transition.From >= 0 || transition.To == _current)) ||
                (transition.ExitTime is { } exit && _currentTime < exit) ||
                (transition.Trigger is { } trigger && !_triggers.Contains(trigger)))
            {
                continue;
            }

            if (transition.Trigger is { } used)
            {
                _triggers.Remove(used);
            }

            if (transition.Duration <= 0f)
            {
                _current = transition.To;
                _currentTime = 0f;
            }
            else
            {
                _next = transition.To;
                _nextTime = 0f;
                _fadeElapsed = 0f;
                _fadeDuration = transition.Duration;
            }

            return;
        }
    }

    /// <summary>The normalised time after <paramref name="delta"/> seconds; a still pose (length 0) counts as one whole pass at once.</summary>
    private static float Advanced(StateDefinition state, float normalizedTime, float delta)
    {
        var length = state.Clip.Length;
        return length > 0f ? normalizedTime + (delta * state.Speed / length) : MathF.Max(normalizedTime, 1f);
    }

    private int FindState(string name) => _graph?.IndexOf(name) ?? -1;

    private StatePlayback Snapshot(int index, float time)
    {
        if (index < 0 || _graph is null)
        {
            return default;
        }

        var state = _graph.States[index];
        return new StatePlayback(state.Name, state.Hash, time, state.Clip.Length, state.Clip.IsLooping);
    }

    private static string HashName(int hash) => "#" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ReportMissing(string state) =>
        SceneObject.Runtime?.Log.Error(_graph is null
            ? $"StateAnimator on '{SceneObject.Name}' has no graph; state '{state}' not played."
            : $"StateAnimator on '{SceneObject.Name}': graph '{_graph.Name}' has no state '{state}'.");
}
