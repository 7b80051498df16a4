namespace Velmora.Framework.UI;

/// <summary>Called when a run of an animation ends, with the parameter given when it was made.</summary>
public delegate void AnimCallBack(object[]? arg);
