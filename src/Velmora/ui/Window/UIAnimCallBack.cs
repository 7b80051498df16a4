namespace Velmora.Framework.UI;

/// <summary>The completion an enter or exit animation calls, passing on the caller's callback and parameters.</summary>
public delegate void UIAnimCallBack(UIWindowBase UIbase, UICallBack? callBack, object[]? objs);
