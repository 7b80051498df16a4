using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;

namespace Velmora.App;

/// <summary>
/// The drag follower of a board piece. The piece template binds the touch library's selection to
/// it: <see cref="OnSelect"/> when a finger goes down on the piece, <see cref="AddPosition"/> with
/// the finger's world point while it moves, <see cref="DeSelect"/> when it is lifted. Every frame
/// the object moves toward the oldest point still to reach by at most <see cref="Speed"/> world
/// units per second of game time. Main thread.
/// </summary>
public sealed class LeanFollow : Component
{
    private ComponentEvent? onReachedDestination;
    private List<Vector3>? positions;
    private Vector3 _localPosition;
    private Vector3 _newPosition;

    /// <summary>World units within which a point counts as reached and a new point as the same.</summary>
    public float Threshold { get; set; } = 0.001f;

    /// <summary>World units per second; the piece templates set a speed that keeps up with a finger.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised in a frame that found every point reached; made on first use.</summary>
    public ComponentEvent OnReachedDestination => onReachedDestination ??= new ComponentEvent();

    /// <summary>The last point added, or the piece's own position at select; the drop point.</summary>
    public Vector3 NewPosition => _newPosition;

    /// <summary>The number of points still to reach.</summary>
    public int PendingCount => positions?.Count ?? 0;

    /// <summary>Adds a point to reach unless it lies within <see cref="Threshold"/> of the last one.</summary>
    public void AddPosition(Vector3 newPosition)
    {
        positions ??= [];
        if (positions.Count == 0 || Vector3.Distance(positions[^1], newPosition) > Threshold)
        {
            positions.Add(newPosition);
            _newPosition = newPosition;
        }
    }

    public void ClearPositions() => positions?.Clear();

    /// <summary>Jumps to the oldest point still to reach, if any.</summary>
    public void SnapToNextPosition()
    {
        if (positions is { Count: > 0 })
        {
            Transform.Position = positions[0];
        }
    }

    /// <summary>
    /// Starts a drag: forgets old points and takes the piece's own position as the drop point, so a
    /// tap without movement drops where the piece stands.
    /// </summary>
    public void OnSelect()
    {
        ClearPositions();
        _newPosition = Transform.Position;
        SceneObject.GetComponent<PlaneBase>()?.OnSelect();
    }

    /// <summary>Ends a drag: the piece goes back to its first place and the board handles the drop point.</summary>
    public void DeSelect()
    {
        ClearPositions();
        SceneObject.GetComponent<PlaneBase>()?.OnDeSelect(_localPosition, _newPosition);
    }

    public void SelectUpdate()
    {
    }

    public void EndSelect()
    {
    }

    protected override void OnFirstFrame() => _localPosition = Transform.LocalPosition;

    protected override void OnFrame()
    {
        if (positions is null)
        {
            return;
        }

        var count = positions.Count;
        var position = Transform.Position;
        var reached = 0;
        while (reached < count && Vector3.Distance(positions[reached], position) <= Threshold)
        {
            reached++;
        }

        if (reached > 0)
        {
            positions.RemoveRange(0, reached);
        }

        if (positions.Count > 0)
        {
            var target = positions[0];
            var step = Speed * Runtime.Time.DeltaTime;
            var offset = target - position;
            var distance = offset.Length();
            Transform.Position = distance <= step ? target : position + (offset * (step / distance));
        }
        else if (count >= 1)
        {
            onReachedDestination?.Invoke();
        }
    }
}
