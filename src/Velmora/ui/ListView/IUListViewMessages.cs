namespace Velmora.Framework.UI;

/// <summary>The named messages a list view sends its item objects.</summary>
public static class IUListViewMessages
{
    /// <summary>Sent once to a new item object with its int id; a receiver is required.</summary>
    public const string InitItem = "InitItem";

    public const string OnShow = "OnShow";

    public const string OnHide = "OnHide";
}
