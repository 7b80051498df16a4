using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>
/// The per-frame hub: raises one notification per engine pass, forwarded by the boot object, and
/// runs the actions that other threads queued with <see cref="ExecuteUpdateAction"/> in the next
/// frame, after that frame's module update and <see cref="Uni_Update"/> listeners. The argument
/// objects are shared; listeners read them during their call only. Everything but
/// <see cref="ExecuteUpdateAction"/> is main-thread only.
/// </summary>
public sealed class UniUpdater : Singleton<UniUpdater>
{
    private readonly ListenerList<UpdateEventArgs> m_update = new();
    private readonly ListenerList<UpdateEventArgs> m_fixedStep = new();
    private readonly ListenerList<UpdateEventArgs> m_afterFrame = new();
    private readonly ListenerList<EventArgs> m_guiPass = new();
    private readonly ListenerList<EventArgs> m_editorDrawPass = new();
    private readonly ListenerList<BoolEventArgs> m_applicationPause = new();
    private readonly ListenerList<BoolEventArgs> m_applicationFocus = new();
    private readonly ListenerList<EventArgs> m_applicationQuit = new();
    private readonly EventArgs m_voidArgs = new();
    private readonly BoolEventArgs m_boolArgs = new(true);
    private readonly UpdateEventArgs m_updateArgs = new(0f, 0f);
    private readonly Lock m_queueLock = new();
    private List<Action> UpdateQueue = [];
    private List<Action> UpdateRunQueue = [];
    private bool NoUpdate = true;

    /// <summary>Every frame, after the framework modules.</summary>
    public event EventHandler<UpdateEventArgs>? Uni_Update
    {
        add => m_update.Add(value);
        remove => m_update.Remove(value);
    }

    public event EventHandler<UpdateEventArgs>? Uni_FixedStep
    {
        add => m_fixedStep.Add(value);
        remove => m_fixedStep.Remove(value);
    }

    public event EventHandler<UpdateEventArgs>? Uni_AfterFrame
    {
        add => m_afterFrame.Add(value);
        remove => m_afterFrame.Remove(value);
    }

    public event EventHandler<EventArgs>? Uni_GuiPass
    {
        add => m_guiPass.Add(value);
        remove => m_guiPass.Remove(value);
    }

    /// <summary>Never raised in the running application.</summary>
    public event EventHandler<EventArgs>? Uni_EditorDrawPass
    {
        add => m_editorDrawPass.Add(value);
        remove => m_editorDrawPass.Remove(value);
    }

    /// <summary>Pause (<see cref="BoolEventArgs.IsTrue"/> true) and resume (false).</summary>
    public event EventHandler<BoolEventArgs>? Uni_ApplicationPause
    {
        add => m_applicationPause.Add(value);
        remove => m_applicationPause.Remove(value);
    }

    /// <summary>Focus gained (true) or lost (false).</summary>
    public event EventHandler<BoolEventArgs>? Uni_ApplicationFocus
    {
        add => m_applicationFocus.Add(value);
        remove => m_applicationFocus.Remove(value);
    }

    public event EventHandler<EventArgs>? Uni_ApplicationQuit
    {
        add => m_applicationQuit.Add(value);
        remove => m_applicationQuit.Remove(value);
    }

    /// <summary>Raises <see cref="Uni_Update"/>, then runs the actions queued since the last frame.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        RaiseTimed(m_update, elapseSeconds, realElapseSeconds);
        RunQueuedActions();
    }

    public void FixedStep(float elapseSeconds, float realElapseSeconds) => RaiseTimed(m_fixedStep, elapseSeconds, realElapseSeconds);

    public void AfterFrame(float elapseSeconds, float realElapseSeconds) => RaiseTimed(m_afterFrame, elapseSeconds, realElapseSeconds);

    public void GuiPass() => RaisePlain(m_guiPass);

    public void EditorDrawPass() => RaisePlain(m_editorDrawPass);

    public void ApplicationPause(bool pauseStatus) => RaiseBool(m_applicationPause, pauseStatus);

    public void ApplicationFocus(bool focusStatus) => RaiseBool(m_applicationFocus, focusStatus);

    public void ApplicationQuit() => RaisePlain(m_applicationQuit);

    /// <summary>Queues <paramref name="action"/> for the next frame; any thread. Null is ignored.</summary>
    public void ExecuteUpdateAction(Action? action)
    {
        if (action is null)
        {
            return;
        }

        lock (m_queueLock)
        {
            UpdateQueue.Add(action);
            NoUpdate = false;
        }
    }

    /// <summary>Whether nothing is queued for the next frame.</summary>
    internal bool IsQueueEmpty
    {
        get
        {
            lock (m_queueLock)
            {
                return NoUpdate;
            }
        }
    }

    private void RunQueuedActions()
    {
        List<Action> run;
        lock (m_queueLock)
        {
            if (NoUpdate)
            {
                return;
            }

            // Swap the lists under the lock and run outside it: other threads queue into the fresh
            // list meanwhile, and what they queue runs next frame.
            run = UpdateQueue;
            UpdateQueue = UpdateRunQueue;
            UpdateRunQueue = run;
            NoUpdate = true;
        }

        for (var i = 0; i < run.Count; i++)
        {
            var action = run[i];
            try
            {
                action();
            }
            catch (Exception ex)
            {
                // Each action runs once: a failing one is logged and the rest of the run goes on.
                FrameworkErrors.Report(action.Method.Name, ex);
            }
        }

        run.Clear();
    }

    private void RaiseTimed(ListenerList<UpdateEventArgs> listeners, float elapseSeconds, float realElapseSeconds)
    {
        if (!listeners.HasListeners)
        {
            return;
        }

        m_updateArgs.DeltaTime = elapseSeconds;
        m_updateArgs.UnscaledDeltaTime = realElapseSeconds;
        listeners.Raise(this, m_updateArgs);
    }

    private void RaiseBool(ListenerList<BoolEventArgs> listeners, bool value)
    {
        if (!listeners.HasListeners)
        {
            return;
        }

        m_boolArgs.IsTrue = value;
        listeners.Raise(this, m_boolArgs);
    }

    private void RaisePlain(ListenerList<EventArgs> listeners)
    {
        if (listeners.HasListeners)
        {
            listeners.Raise(this, m_voidArgs);
        }
    }
}
