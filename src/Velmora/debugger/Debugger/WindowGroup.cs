using Velmora.Framework;

namespace Velmora.Debugger;

/// <summary>
/// A tab of the debugger window that holds further pages and groups, in registration order, under
/// names unique within the group. Entering and leaving forward to the selected entry; a group draws
/// nothing itself (the debugger draws its tab bar).
/// </summary>
public sealed class WindowGroup : IWindow
{
    private readonly List<KeyValuePair<string, IWindow>> m_windows = [];
    private string[] m_windowNames = [];

    /// <summary>The index of the selected entry; may be past the end, which selects nothing.</summary>
    public int SelectedIndex { get; set; }

    public int WindowCount => m_windows.Count;

    /// <summary>The entry at <see cref="SelectedIndex"/>, or null when the index is not below <see cref="WindowCount"/>.</summary>
    public IWindow? SelectedWindow => SelectedIndex >= 0 && SelectedIndex < m_windows.Count ? m_windows[SelectedIndex].Value : null;

    /// <summary>The names in registration order (the same array until the next registration).</summary>
    public string[] GetWindowNames() => m_windowNames;

    /// <summary>The first entry named exactly <paramref name="windowName"/>, or null.</summary>
    public IWindow? GetSpecificWindow(string windowName)
    {
        foreach (var (name, window) in m_windows)
        {
            if (string.Equals(name, windowName, StringComparison.Ordinal))
            {
                return window;
            }
        }

        return null;
    }

    public void RefreshWindowNames()
    {
        var names = new string[m_windows.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = m_windows[i].Key;
        }

        m_windowNames = names;
    }

    /// <summary>
    /// Registers <paramref name="window"/> under <paramref name="path"/>: "a/b" goes into the subgroup
    /// "a" (made when missing). A name taken in its group logs a warning and changes nothing.
    /// </summary>
    public void RegisterWindow(string path, IWindow window)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(window);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0 || slash == path.Length - 1)
        {
            if (GetSpecificWindow(path) is not null)
            {
                EngineContext.Runtime?.Log.Warning(path + " Window Already Registered");
                return;
            }

            m_windows.Add(new KeyValuePair<string, IWindow>(path, window));
            RefreshWindowNames();
            return;
        }

        var groupName = path[..slash];
        var rest = path[(slash + 1)..];
        switch (GetSpecificWindow(groupName))
        {
            case WindowGroup group:
                group.RegisterWindow(rest, window);
                break;
            case null:
                var created = new WindowGroup();
                m_windows.Add(new KeyValuePair<string, IWindow>(groupName, created));
                RefreshWindowNames();
                created.RegisterWindow(rest, window);
                break;
            default:
                // A page, not a group, already holds the name: nothing goes below a page.
                EngineContext.Runtime?.Log.Warning(path + " Window Group Already Registered");
                break;
        }
    }

    public void OnWindowAwake(params object[] args)
    {
    }

    public void OnWindowEnter() => SelectedWindow?.OnWindowEnter();

    public void OnWindowExit() => SelectedWindow?.OnWindowExit();

    public void OnWindowDraw()
    {
    }
}
