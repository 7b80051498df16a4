namespace Velmora.App;

/// <summary>
/// The add-generations offer, granted at once: parameters [Action reward, <see cref="AddPlaneCountType"/>,
/// int count]; runs the reward and closes. At today's generation cap it grants nothing and shows the
/// cap toast instead. It opens through the window queue, which opens the next request when it closes.
/// </summary>
public sealed class AddPlaneCountWindow : ActionPopupWindow
{
    /// <summary>The reward of this open; cleared once it has run.</summary>
    public Action? action;

    public AddPlaneCountType _type;

    public int _count;

    protected override void ReadParams(object[] objs)
    {
        action = Param<Action>(objs, 0);
        _type = Param<AddPlaneCountType>(objs, 1);
        _count = Param<int>(objs, 2);
        if (AppBoot.DataRecord.GetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0) >= ConstantInt.ToadyGeneratePlaneCount)
        {
            action = ShowCapToast;
        }
    }

    protected override void RunAction()
    {
        var reward = action;
        action = null;
        reward?.Invoke();
    }

    private static void ShowCapToast() => Framework.UI.FloatMessage.Show("您今日以生成1000个了", 2f);
}
