namespace Velmora.App;

/// <summary>Where a grid's scroll and jump put their item: the top (0.0), the middle (0.5) or the bottom (1.0) of the view.</summary>
public enum ListGridScrollTo
{
    UP = 0,
    MED = 1,
    DOWN = 2,
}
