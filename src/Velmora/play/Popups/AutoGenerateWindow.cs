namespace Velmora.App;

/// <summary>The auto-merge offer, granted at once: parameters [bool isFree, Action reward]; runs the reward and closes.</summary>
public sealed class AutoGenerateWindow : ActionPopupWindow
{
    public bool _isFree;

    /// <summary>The reward of this open; cleared once it has run.</summary>
    public Action? action;

    protected override void ReadParams(object[] objs)
    {
        _isFree = Param<bool>(objs, 0);
        action = Param<Action>(objs, 1);
    }

    protected override void RunAction()
    {
        var reward = action;
        action = null;
        reward?.Invoke();
    }
}
