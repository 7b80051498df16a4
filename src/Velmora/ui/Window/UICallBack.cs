namespace Velmora.Framework.UI;

/// <summary>A window callback: the window and its open or close parameters (either may be null).</summary>
public delegate void UICallBack(UIWindowBase UI, object[]? objs);
