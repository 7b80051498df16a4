namespace Velmora.Engine.UI.Animation.States;

/// <summary>
/// A move from one state (or from any state, <see cref="From"/> = -1) to another, cross-fading over
/// <see cref="Duration"/> seconds. It fires when its trigger is set (the trigger is used up) and the
/// state's normalised time has reached <see cref="ExitTime"/>; either condition may be absent, not both.
/// </summary>
/// <param name="From">Index of the source state in <see cref="StateGraph.States"/>, or -1 for any state but the target.</param>
/// <param name="To">Index of the target state.</param>
/// <param name="Trigger">The trigger that fires it, or null.</param>
/// <param name="ExitTime">The normalised time of the source state from which it may fire, or null.</param>
/// <param name="Duration">Cross-fade seconds; 0 switches at once.</param>
public sealed record StateTransition(int From, int To, string? Trigger, float? ExitTime, float Duration);
