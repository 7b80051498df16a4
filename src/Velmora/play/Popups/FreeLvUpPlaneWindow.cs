namespace Velmora.App;

/// <summary>
/// The higher-plane offer, taken at once: parameters [Action accept, Action decline, int plane type
/// id, int plane level]; runs the accept action and closes (the decline action is never run).
/// </summary>
public sealed class FreeLvUpPlaneWindow : ActionPopupWindow
{
    /// <summary>The accept action of this open; cleared once it has run.</summary>
    public Action? action;

    /// <summary>The decline action of this open.</summary>
    public Action? action2;

    public int _typeId;

    public int _level;

    protected override void ReadParams(object[] objs)
    {
        action = Param<Action>(objs, 0);
        action2 = Param<Action>(objs, 1);
        _typeId = Param<int>(objs, 2);
        _level = Param<int>(objs, 3);
    }

    protected override void RunAction()
    {
        var accept = action;
        action = null;
        accept?.Invoke();
    }
}
