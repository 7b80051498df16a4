namespace Velmora.App;

/// <summary>
/// The easing the start windows' progress bars share: the shown value moves toward the target by
/// at most (shown + speed term) x frame time per frame, so the bar speeds up as it fills, and never
/// passes the target.
/// </summary>
internal static class StartProgressBar
{
    /// <summary>The next shown value; unchanged when the target is below it.</summary>
    public static float Step(float shown, float target, float multiplier, float deltaTime)
    {
        if (target < shown)
        {
            return shown;
        }

        var step = (shown + multiplier) * deltaTime;
        return target - shown <= step ? target : shown + step;
    }
}
