using System.Collections;

namespace Velmora.Engine.Core.Routines;

/// <summary>A running sequence of steps that resumes across frames. Stop it to end it early.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IEnumerator steps, Component? owner)
    {
        _stack.Push(steps);
        Owner = owner;
    }

    private Routine()
    {
    }

    /// <summary>A routine that has already ended, returned when one cannot start.</summary>
    public static Routine Finished { get; } = CreateFinished();

    public bool IsRunning { get; private set; } = true;

    internal Component? Owner { get; }

    internal object? Waiting { get; set; }

    /// <summary>The clock reading at which a seconds wait ends.</summary>
    internal double ResumeAt { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    /// <summary>The frame in which the routine last ran a step; plain waits end in a later frame.</summary>
    internal int SteppedFrame { get; set; }

    internal Stack<IEnumerator> Stack => _stack;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Waiting = null;
        Owner?.RoutineEnded(this);
    }

    internal static Routine CreateFinished() => new() { IsRunning = false };
}
