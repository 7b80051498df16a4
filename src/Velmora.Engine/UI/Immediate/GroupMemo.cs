namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// What a layout group measured in the last pass. The GUI lays out in one pass, so spare space is
/// shared out from these figures; in a GUI that keeps its shape they are exact.
/// </summary>
internal struct GroupMemo
{
    /// <summary>Sum of the children's smallest sizes and spacings along the group's axis.</summary>
    public float MainMin;

    /// <summary>Largest smallest size of a child across the group's axis.</summary>
    public float CrossMin;

    /// <summary>How many children stretch along the group's axis.</summary>
    public int Stretchers;

    public bool AnyStretchesWidth;

    public bool AnyStretchesHeight;

    /// <summary>The group's own smallest size, padding included.</summary>
    public float MinWidth;

    public float MinHeight;

    public int SeenFrame;
}
