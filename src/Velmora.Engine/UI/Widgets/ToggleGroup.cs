using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// Keeps at most one of its toggles on. Toggles join by setting their <see cref="Toggle.Group"/>.
/// Unless <see cref="AllowSwitchOff"/> is set, one toggle is always on: at the group's first frame
/// the first toggle is turned on when none is, and turning the last one off is refused. When several
/// are on at that first frame, the first of them (in joining order) stays on. Registered for
/// templates as "ToggleGroup".
/// </summary>
public class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether the toggle that is on may be turned off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstOn
    {
        get
        {
            foreach (var toggle in _toggles)
            {
                if (toggle.IsOn)
                {
                    return toggle;
                }
            }

            return null;
        }
    }

    public bool AnyOn => FirstOn is not null;

    internal bool IsLive => IsAlive && !SceneObject.IsTemplate;

    /// <summary>Turns every toggle off, even when switching off is not allowed; each one that changes raises its event unless silent.</summary>
    public void SetAllOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < _toggles.Count; i++)
            {
                _toggles[i].Set(false, notify);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOnBesides(Toggle toggle)
    {
        foreach (var other in _toggles)
        {
            if (other != toggle && other.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        // Index loop: a listener may make another toggle join.
        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (other != keep && other.IsOn)
            {
                other.Set(false, notify);
            }
        }
    }

    protected override void OnFirstFrame()
    {
        if (FirstOn is { } first)
        {
            TurnOthersOff(first, notify: true);
        }
        else if (!AllowSwitchOff && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }
    }
}
