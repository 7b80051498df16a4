using System.Collections;
using Velmora.Engine.Core.Routines;

namespace Velmora.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>. The runtime calls the
/// overridden hooks in the order documented on <see cref="Runtime"/>; a hook that is not overridden
/// costs nothing per frame. Components of templates (objects outside any scene) receive no calls.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime of the owning object; throws for a template's component.</summary>
    public Runtime Runtime => SceneObject.Runtime ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene.");

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Whether the component wants to run; it runs while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshActivation();
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsDestroyed { get; private set; }

    internal bool IsPendingDestroy { get; set; }

    internal ComponentHooks Hooks { get; private set; }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (SceneObject.Runtime is { } runtime)
        {
            runtime.ScheduleDestroy(this);
        }
        else
        {
            SceneObject.RemoveComponentNow(this);
        }
    }

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs before this call returns; it
    /// stops when the component is destroyed or its object becomes inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var runtime = Runtime;
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            runtime.Log.Error($"Routine not started: '{SceneObject.Name}' is inactive or destroyed.");
            return Routine.Finished;
        }

        var routine = runtime.Routines.Start(steps, this);
        if (routine.IsRunning)
        {
            (_routines ??= []).Add(routine);
        }

        return routine;
    }

    public void StopRoutine(Routine routine)
    {
        routine.Stop();
        _routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        // Stopping a routine removes it from this list, so walk from the end.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count)
            {
                _routines[i].Stop();
            }
        }

        _routines.Clear();
    }

    /// <summary>
    /// Receives a named message sent to the object or its tree. Return true when the message was
    /// handled, which counts as a receiver.
    /// </summary>
    public virtual bool OnMessage(string name, object? argument) => false;

    /// <summary>Runs once, right after the component is attached to an object in a scene.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, before the component's first frame pass.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnAfterFrame()
    {
    }

    protected virtual void OnGuiPass()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Hooks = ComponentHookTable.For(GetType());
    }

    internal void RoutineEnded(Routine routine) => _routines?.Remove(routine);

    /// <summary>Creation call for a component of a live object (not a template).</summary>
    internal void Create()
    {
        if (IsCreated || SceneObject.Runtime is not { } runtime)
        {
            return;
        }

        IsCreated = true;
        runtime.Guard(this, static c => c.OnCreate());
    }

    /// <summary>Brings the enabled state in line with the flags of the component and its object.</summary>
    internal void RefreshActivation()
    {
        if (SceneObject.Runtime is not { } runtime || !IsCreated)
        {
            return;
        }

        var wanted = _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
        if (wanted == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = wanted;
        if (wanted)
        {
            runtime.Guard(this, static c => c.OnEnable());
            runtime.Passes.Add(this);
        }
        else
        {
            runtime.Passes.Remove(this);
            if (!SceneObject.ActiveInHierarchy || IsDestroyed)
            {
                StopAllRoutines();
            }

            runtime.Guard(this, static c => c.OnDisable());
        }
    }

    /// <summary>Final teardown: disables, then calls <see cref="OnDestroy"/> once.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        RefreshActivation();
        StopAllRoutines();
        if (IsCreated && SceneObject.Runtime is { } runtime)
        {
            runtime.Guard(this, static c => c.OnDestroy());
        }
    }

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeFixedStep() => OnFixedStep();

    internal void InvokeAfterFrame() => OnAfterFrame();

    internal void InvokeGuiPass() => OnGuiPass();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokeQuit() => OnApplicationQuit();
}
