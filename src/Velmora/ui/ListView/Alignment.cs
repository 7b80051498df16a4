namespace Velmora.Framework.UI;

/// <summary>Where a one-column or one-row list places its items across the scroll axis.</summary>
public enum Alignment
{
    Left = 0,
    Mid = 1,
    Right = 2,
    Top = 3,
    Bottom = 4,
}
