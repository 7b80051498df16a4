namespace Velmora.App;

/// <summary>Where a screenshot rectangle's given point lies: its lower-left corner or its centre.</summary>
public enum ScreenshotType
{
    LeftDown = 0,
    Center = 1,
}
