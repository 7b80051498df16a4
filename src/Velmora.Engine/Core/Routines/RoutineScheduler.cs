/*
 * Drives coroutine-style routines across frames. Start runs the first step at once and keeps the
 * routine in the running list only if it is still going. Each pass then walks a snapshot of that
 * list, calls Advance on the routines that are due, and finally prunes the ended ones. Advance
 * runs steps until one yields a wait, which it records on the routine for a later pass to test.
 */
using System.Collections;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Core.Routines;

/// <summary>
/// Runs routines. A routine's first step runs inside <see cref="Start(IEnumerator)"/>; later steps
/// run in the routines pass of a later frame, or in the end-of-frame pass for
/// <see cref="Wait.EndOfFrame"/>. A step that throws ends its routine and goes to the engine log.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineClock _clock;
    private readonly EngineLog _log;
    private readonly List<Routine> _running = [];
    /// <summary>
    /// Shared by both passes, so one pass must not be run from inside a step of another.
    /// </summary>
    private Routine[] _snapshot = new Routine[16];

    internal RoutineScheduler(EngineClock clock, EngineLog log)
    {
        _clock = clock;
        _log = log;
    }

    public int RunningCount => _running.Count;

    /// <summary>Starts a routine that no component owns; it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator steps) => Start(steps, null);

    internal Routine Start(IEnumerator steps, Component? owner)
    {
        var routine = new Routine(steps, owner);
        // Runs before the routine is listed, so one that ends in its first step is never added.
        Advance(routine);
        if (routine.IsRunning)
        {
            _running.Add(routine);
        }

        return routine;
    }

    internal void StopAll()
    {
        // Iterates over a copy, so changes to the list while routines are being stopped cannot
        // break the loop.
        foreach (var routine in _running.ToArray())
        {
            routine.Stop();
        }

        _running.Clear();
    }

    /// <summary>The routines pass: resumes every routine whose wait has ended.</summary>
    internal void ResumeFramePass()
    {
        var count = TakeSnapshot();
        var frame = _clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var routine = _snapshot[i];
            // Skips routines stopped earlier in this pass, those due in the other pass, and those
            // already stepped this frame. A routine that yields null in frame 7 therefore resumes
            // in frame 8 at the earliest.
            if (!routine.IsRunning || routine.WaitsForEndOfFrame || routine.SteppedFrame == frame)
            {
                continue;
            }

            if (routine.Owner is { IsAlive: false })
            {
                routine.Stop();
                continue;
            }

            if (CanResume(routine))
            {
                Advance(routine);
            }
        }

        // Drops the references so the reused buffer does not keep ended routines alive.
        Array.Clear(_snapshot, 0, count);
        Prune();
    }

    /// <summary>The end-of-frame pass: resumes the routines that waited for it.</summary>
    internal void ResumeEndOfFrame()
    {
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var routine = _snapshot[i];
            if (routine.IsRunning && routine.WaitsForEndOfFrame)
            {
                // Must be lowered before Advance, which raises it again if the next step also
                // yields EndOfFrame. That new wait lasts until the next end-of-frame pass, as each
                // snapshot entry is visited once.
                routine.WaitsForEndOfFrame = false;
                Advance(routine);
            }
        }

        Array.Clear(_snapshot, 0, count);
        Prune();
    }

    /// <summary>
    /// Fixes the set of routines for this pass: ones started by a step are added to the list but
    /// not visited until a later pass.
    /// </summary>
    private int TakeSnapshot()
    {
        var count = _running.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new Routine[Math.Max(count, _snapshot.Length * 2)];
        }

        _running.CopyTo(_snapshot);
        return count;
    }

    private void Prune()
    {
        // Goes backwards so that a removal shifts only entries already checked.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (!_running[i].IsRunning)
            {
                _running.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// A null wait needs no test here because the caller has already compared frames. A failed or
    /// cancelled task also counts as completed, and its exception is not rethrown into the routine.
    /// An unrecognised object waits like null.
    /// </summary>
    private bool CanResume(Routine routine) => routine.Waiting switch
    {
        null => true,
        WaitSeconds wait => Now(wait.Clock) >= routine.ResumeAt,
        IWaitCondition condition => !condition.KeepWaiting,
        IOperation operation => operation.IsDone,
        Routine other => !other.IsRunning,
        Task task => task.IsCompleted,
        _ => true,
    };

    private double Now(TimeKind clock) => clock == TimeKind.Game ? _clock.TimePrecise : _clock.RealTimePrecise;

    private void Advance(Routine routine)
    {
        routine.SteppedFrame = _clock.FrameCount;
        routine.Waiting = null;
        var stack = routine.Stack;
        // The stack holds nested enumerators with the innermost on top. When one finishes it is
        // popped and its parent continues in the same call, so nesting by itself costs no frame.
        while (routine.IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _log.Exception(ex);
                // An exception in a nested enumerator ends the whole routine; its parents get no
                // chance to catch it.
                routine.Stop();
                return;
            }

            // The step may have stopped its own routine, which empties the stack, so a Pop below
            // would throw.
            if (!routine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitSeconds wait:
                    // The due time is fixed at the yield: 0.5 seconds requested at reading 3.0
                    // ends at 3.5.
                    routine.ResumeAt = Now(wait.Clock) + wait.Seconds;
                    routine.Waiting = wait;
                    return;
                case var marker when ReferenceEquals(marker, Wait.EndOfFrame):
                    routine.WaitsForEndOfFrame = true;
                    return;
                default:
                    routine.Waiting = top.Current;
                    return;
            }
        }

        // Normal completion also goes through Stop, which clears IsRunning for routines waiting on
        // this one and notifies the owner.
        routine.Stop();
    }
}
