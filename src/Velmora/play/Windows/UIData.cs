using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>One queued window request: the window's name (its class name), its open callback (may be null) and its open parameters.</summary>
public sealed class UIData
{
    public UIData(string uiWindowName, UICallBack? callback, object[]? objs)
    {
        this.uiWindowName = uiWindowName;
        this.callback = callback;
        this.objs = objs;
    }

    public string uiWindowName { get; }

    public UICallBack? callback { get; }

    public object[]? objs { get; }
}
