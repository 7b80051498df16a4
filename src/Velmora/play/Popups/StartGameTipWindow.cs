namespace Velmora.App;

/// <summary>The start-of-day offer, granted at once: parameters [Action reward]; runs the reward and closes.</summary>
public sealed class StartGameTipWindow : ActionPopupWindow
{
    /// <summary>The reward of this open; cleared once it has run.</summary>
    public Action? action;

    protected override void ReadParams(object[] objs) => action = Param<Action>(objs, 0);

    protected override void RunAction()
    {
        var reward = action;
        action = null;
        reward?.Invoke();
    }
}
