using Velmora.Engine.Audio;
using Velmora.Engine.Content;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Core.Routines;
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Input;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Animation;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Theme;
using Velmora.Engine.UI.Widgets;
using Velmora.Engine.Web;

namespace Velmora.Engine.Core;

/// <summary>
/// One running game: its scenes, clocks, passes and engine services. A host calls
/// <see cref="RunFrame"/> once per frame on the main thread. Within a frame the passes run in
/// this order:
/// <list type="number">
/// <item>input: the host's input source is sampled;</item>
/// <item>first frame: <c>OnFirstFrame</c> of every component enabled since the last frame;</item>
/// <item>fixed steps: as many 0.02 s game-time steps as the accumulator holds, each running
/// <c>OnFixedStep</c>, then the 2D physics step with its trigger calls;</item>
/// <item>frame: <c>OnFrame</c>, then the tweens step;</item>
/// <item>routines and continuations: asynchronous scene loads advance, routines resume, awaited
/// engine delays complete, the platform's stand-ins hand their due answers to worker threads, then
/// the main-thread queue runs what other threads posted (awaited continuations, web, bundle and
/// resource load completions);</item>
/// <item>after frame: <c>OnAfterFrame</c>;</item>
/// <item>audio: sources advance and the audio backend is updated;</item>
/// <item>drawing: every camera renders through the render backend;</item>
/// <item>GUI: <c>OnGuiPass</c>, then the platform's placeholder ads;</item>
/// <item>end of frame: routines waiting for the end of the frame resume, then destroyed objects
/// and components are removed and the engine log is delivered to its subscribers.</item>
/// </list>
/// A component enabled during a pass joins that pass in the next frame; an exception thrown by
/// one component's hook is logged and the pass goes on with the others.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<Action> _lowMemoryHandlers = [];
    private float _fixedAccumulator;

    public Runtime(RuntimeServices services)
    {
        Services = services;
        Log = new EngineLog { Echo = services.LogEcho };
        Time = new EngineClock(services.TimeProvider);
        MainThread = new MainThreadQueue(Log);
        SyncContext = new MainThreadContext(MainThread);
        PendingWork = services.PendingWork ?? new PendingWork();
        Background = services.BackgroundWork?.Invoke(this) ?? new ThreadPoolWork(PendingWork);
        Routines = new RoutineScheduler(Time, Log);
        Delays = new DelayScheduler(Time);
        Scenes = new SceneManager(this);
        Passes = new PassRegistry();
        Layers = new LayerTable();
        Templates = new TemplateSystem(this);
        Content = new ContentSystem(this);
        Screen = new ScreenInfo(services.Screen);
        Input = new InputSystem(services.Input, Time);
        Physics2D = new PhysicsWorld2D(this);
        Audio = new AudioSystem(services.Audio, this);
        Rendering = new RenderSystem(this, services.Renderer);
        RenderingComponents.Register(Templates.Registry);
        PhysicsComponents.Register(Templates.Registry);
        AudioComponents.Register(Templates.Registry);
        InputComponents.Register(Templates.Registry);
        UIComponents.Register(this);
        TextComponents.Register(this);
        AnimationComponents.Register(this);
        WidgetComponents.Register(this);
        ListComponents.Register(this);
        ThemeComponents.Register(this);
        Platform = new PlatformServices(this, services.Platform);
        Web = new WebRequests(this);
        Tweens = new TweenSystem(this);
    }

    public RuntimeServices Services { get; }

    public EngineLog Log { get; }

    public EngineClock Time { get; }

    /// <summary>Actions posted from any thread, run on the main thread in the next routines pass.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Transfers and background jobs that have not posted their results yet; hosts that replay frames wait for it.</summary>
    public PendingWork PendingWork { get; }

    /// <summary>The seed every random source of the game starts from; replaying hosts fix it.</summary>
    public int RandomSeed => Services.RandomSeed;

    /// <summary>Runs work off the frame (or, headless, in the next frame); results come back through <see cref="MainThread"/>.</summary>
    public IBackgroundWork Background { get; }

    /// <summary>The synchronisation context that resumes awaits inside the frame loop.</summary>
    public MainThreadContext SyncContext { get; }

    public RoutineScheduler Routines { get; }

    public DelayScheduler Delays { get; }

    public SceneManager Scenes { get; }

    public LayerTable Layers { get; }

    public TemplateSystem Templates { get; }

    /// <summary>Bundles, built-in resources and asset decoding.</summary>
    public ContentSystem Content { get; }

    public ScreenInfo Screen { get; }

    public InputSystem Input { get; }

    public PhysicsWorld2D Physics2D { get; }

    public AudioSystem Audio { get; }

    public RenderSystem Rendering { get; }

    /// <summary>Storage, preferences, device, language, network, permissions, URLs and the Java bridge.</summary>
    public PlatformServices Platform { get; }

    /// <summary>HTTP and file requests whose results arrive on the main thread.</summary>
    public WebRequests Web { get; }

    /// <summary>The tweens of this runtime, stepped right after the frame pass.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends its loop when it sees it.</summary>
    public bool IsQuitRequested { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Set by the program while its frames wait only for loading (a start-up chain that hops from
    /// load to load a frame at a time); a windowed host then runs them unpaced. It changes how often
    /// frames come, never a frame's delta or anything the game computes.
    /// </summary>
    public bool IsLoading { get; set; }

    internal PassRegistry Passes { get; }

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name) => SceneObject.Create(Scenes.Active, name);

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>Registers a low-memory handler; dispose the result to unregister it.</summary>
    public IDisposable OnLowMemory(Action handler)
    {
        _lowMemoryHandlers.Add(handler);
        return new Unsubscriber(() => _lowMemoryHandlers.Remove(handler));
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds. Main thread only.</summary>
    public void RunFrame(float realDelta)
    {
        if (IsShutDown)
        {
            return;
        }

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        MainThread.AdmitPosted();
        try
        {
            Time.BeginFrame(realDelta);
            Input.BeginFrame();
            RunFirstFramePass();
            RunFixedSteps();
            RunPass(Passes.Frame, static c => c.InvokeFrame());
            Tweens.Update();
            Scenes.Update();
            Routines.ResumeFramePass();
            Delays.Tick();
            Platform.OnFrame();
            MainThread.Drain();
            RunPass(Passes.AfterFrame, static c => c.InvokeAfterFrame());
            Audio.Update();
            Rendering.Render();
            RunPass(Passes.GuiPass, static c => c.InvokeGuiPass());
            Platform.OnGuiPass();
            Routines.ResumeEndOfFrame();
            ProcessDestroys();
            Log.Deliver();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public void RaiseApplicationPause(bool paused) =>
        RunApplicationEvent(c => c.InvokePause(paused));

    public void RaiseApplicationFocus(bool hasFocus) =>
        RunApplicationEvent(c => c.InvokeFocus(hasFocus));

    public void RaiseApplicationQuit() => RunApplicationEvent(static c => c.InvokeQuit());

    public void RaiseLowMemory()
    {
        foreach (var handler in _lowMemoryHandlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    /// <summary>Destroys every object (their destroy hooks run), closes the open bundles' files and stops the runtime.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Scenes.DestroyEverything();
            Routines.StopAll();
            Audio.Shutdown();
            Content.CloseBundles();
            Platform.Preferences.Save();
            Platform.Shutdown();
            Log.Deliver();
        }
        finally
        {
            IsShutDown = true;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs a component hook, logging its exception instead of letting it stop the caller.</summary>
    internal void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    internal void ScheduleDestroy(SceneObject target, float delay)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.TimePrecise + delay));
            return;
        }

        if (!target.IsPendingDestroy)
        {
            target.IsPendingDestroy = true;
            _destroyQueue.Add(target);
        }
    }

    internal void ScheduleDestroy(Component component)
    {
        if (component.IsDestroyed || component.IsPendingDestroy)
        {
            return;
        }

        component.IsPendingDestroy = true;
        _componentDestroyQueue.Add(component);
    }

    internal void ObjectDestroyed(SceneObject obj) => Physics2D.ObjectDestroyed(obj);

    private void RunFirstFramePass()
    {
        // Components enabled by a first-frame hook get theirs in the same pass.
        for (var round = 0; round < 8 && Passes.FirstFrame.Count > 0; round++)
        {
            var snapshot = Passes.FirstFrame.Snapshot();
            var count = snapshot.Length;
            foreach (var c in snapshot)
            {
                Passes.FirstFrame.Remove(c);
                if (c.IsStarted || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.IsStarted = true;
                Guard(c, static x => x.InvokeFirstFrame());
            }

            Passes.FirstFrame.ReleaseSnapshot(count);
        }
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        _fixedAccumulator += Time.DeltaTime;
        var maxSteps = (int)MathF.Ceiling(Time.MaximumDeltaTime / step);
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-6f && steps < maxSteps)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                RunPass(Passes.FixedStep, static c => c.InvokeFixedStep());
                Physics2D.Step();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == maxSteps)
        {
            // Drop the backlog rather than spiral after a long hitch.
            _fixedAccumulator = MathF.Min(_fixedAccumulator, step);
        }
    }

    private void RunPass(PassList pass, Action<Component> hook)
    {
        if (pass.Count == 0)
        {
            return;
        }

        var snapshot = pass.Snapshot();
        var count = snapshot.Length;
        foreach (var c in snapshot)
        {
            if (!c.IsActiveAndEnabled || !c.IsStarted)
            {
                continue;
            }

            try
            {
                hook(c);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }

        pass.ReleaseSnapshot(count);
    }

    private void RunApplicationEvent(Action<Component> hook)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            RunPass(Passes.Application, hook);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.TimePrecise;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due <= now)
                {
                    ScheduleDestroy(_delayedDestroys[i].Target, 0f);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroy hooks may request further destruction; those are handled in this same pass.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            c.IsPendingDestroy = false;
            c.SceneObject.RemoveComponentNow(c);
        }

        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            _destroyQueue[i].DestroyNow();
        }

        _destroyQueue.Clear();
    }

    private sealed class Unsubscriber(Action unsubscribe) : IDisposable
    {
        private Action? _unsubscribe = unsubscribe;

        public void Dispose()
        {
            _unsubscribe?.Invoke();
            _unsubscribe = null;
        }
    }
}
