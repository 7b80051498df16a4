namespace Velmora.Engine.Core.Time;

/// <summary>Which clock a wait or a tween counts on.</summary>
public enum TimeKind
{
    /// <summary>Scaled game time: stands still while the time scale is 0.</summary>
    Game,

    /// <summary>Unscaled real time since start-up.</summary>
    Real,
}
