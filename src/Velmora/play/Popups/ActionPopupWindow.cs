using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A popup that grants what its opener passed without asking: on the frame after its enter
/// animation completes it runs <see cref="Complete"/> (by default <see cref="RunAction"/>, then a
/// close with the exit animation).
/// The back key closes it without the action. Each open reads its parameters afresh in
/// <see cref="ReadParams"/>. Main thread only.
/// </summary>
public abstract class ActionPopupWindow : MyWindowBase
{
    private Action? m_finish;

    public override bool Escape2CloseWindow => true;

    public override void OnOpen()
    {
        base.OnOpen();
        ReadParams(m_OpenUIParams ?? []);
    }

    public override void OnCompleteEnterAnim()
    {
        base.OnCompleteEnterAnim();

        // The manager marks the window open only after this hook, so the grant and close wait a frame.
        AppBoot.Updater.ExecuteUpdateAction(m_finish ??= Finish);
    }

    /// <summary>Takes this open's parameters; a parameter of the wrong type reads as missing.</summary>
    protected abstract void ReadParams(object[] objs);

    /// <summary>Runs the opener's action; called once per open, just before the window closes.</summary>
    protected virtual void RunAction()
    {
    }

    /// <summary>What the window does once it has opened: the action, then the close.</summary>
    protected virtual void Complete()
    {
        RunAction();
        CloseSelf();
    }

    /// <summary>Closes the window with its exit animation.</summary>
    protected void CloseSelf() => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);

    /// <summary>The parameter at <paramref name="index"/> as a <typeparamref name="T"/>, or the default when missing or of another type.</summary>
    protected static T? Param<T>(object[] objs, int index) => index < objs.Length && objs[index] is T value ? value : default;

    private void Finish()
    {
        // Closed meanwhile (the back key): nothing is granted.
        if (!IsAlive || windowStatus != WindowStatus.Open)
        {
            return;
        }

        Complete();
    }
}
