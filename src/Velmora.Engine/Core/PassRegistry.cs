namespace Velmora.Engine.Core;

/// <summary>
/// The enabled components of each per-frame pass, in the order they were enabled. A pass runs over
/// a snapshot taken when it begins, so components enabled during a pass join at the next frame and
/// components disabled during it are skipped.
/// </summary>
internal sealed class PassRegistry
{
    private readonly PassList _firstFrame = new();
    private readonly PassList _frame = new();
    private readonly PassList _fixedStep = new();
    private readonly PassList _afterFrame = new();
    private readonly PassList _guiPass = new();
    private readonly PassList _application = new();

    public PassList FirstFrame => _firstFrame;
    public PassList Frame => _frame;
    public PassList FixedStep => _fixedStep;
    public PassList AfterFrame => _afterFrame;
    public PassList GuiPass => _guiPass;
    public PassList Application => _application;

    public void Add(Component c)
    {
        var hooks = c.Hooks;
        if (!c.IsStarted)
        {
            if ((hooks & ComponentHooks.FirstFrame) != 0)
            {
                _firstFrame.Add(c);
            }
            else
            {
                c.IsStarted = true;
            }
        }

        if ((hooks & ComponentHooks.Frame) != 0)
        {
            _frame.Add(c);
        }

        if ((hooks & ComponentHooks.FixedStep) != 0)
        {
            _fixedStep.Add(c);
        }

        if ((hooks & ComponentHooks.AfterFrame) != 0)
        {
            _afterFrame.Add(c);
        }

        if ((hooks & ComponentHooks.GuiPass) != 0)
        {
            _guiPass.Add(c);
        }

        if ((hooks & ComponentHooks.Application) != 0)
        {
            _application.Add(c);
        }
    }

    public void Remove(Component c)
    {
        var hooks = c.Hooks;
        if ((hooks & ComponentHooks.FirstFrame) != 0)
        {
            _firstFrame.Remove(c);
        }

        if ((hooks & ComponentHooks.Frame) != 0)
        {
            _frame.Remove(c);
        }

        if ((hooks & ComponentHooks.FixedStep) != 0)
        {
            _fixedStep.Remove(c);
        }

        if ((hooks & ComponentHooks.AfterFrame) != 0)
        {
            _afterFrame.Remove(c);
        }

        if ((hooks & ComponentHooks.GuiPass) != 0)
        {
            _guiPass.Remove(c);
        }

        if ((hooks & ComponentHooks.Application) != 0)
        {
            _application.Remove(c);
        }
    }
}

/// <summary>An ordered list of components with an allocation-free snapshot for iteration.</summary>
internal sealed class PassList
{
    private readonly List<Component> _items = [];
    private Component[] _snapshot = new Component[32];

    public int Count => _items.Count;

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c) => _items.Remove(c);

    public void Clear() => _items.Clear();

    /// <summary>Copies the current members into a reused buffer and returns how many there are.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        var count = _items.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new Component[Math.Max(count, _snapshot.Length * 2)];
        }

        _items.CopyTo(_snapshot);
        return _snapshot.AsSpan(0, count);
    }

    /// <summary>Clears the snapshot's references so it does not keep dead components alive.</summary>
    public void ReleaseSnapshot(int count) => Array.Clear(_snapshot, 0, Math.Min(count, _snapshot.Length));
}
