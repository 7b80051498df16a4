using Velmora.Framework;

namespace Velmora.Debugger;

/// <summary>Owns the debugger's page tree. Main thread only.</summary>
public sealed class DebuggerManager
{
    private readonly WindowGroup m_debuggerWindowRoot = new();

    /// <summary>The root group, whose entries are the first tab bar.</summary>
    public WindowGroup DebuggerWindowRoot => m_debuggerWindowRoot;

    /// <summary>Registers <paramref name="window"/> under <paramref name="path"/> in the root group, then wakes it with <paramref name="args"/>.</summary>
    /// <exception cref="VelmoraFrameworkException">The path is empty or the window is missing.</exception>
    public void RegisterDebuggerWindow(string? path, IWindow? window, params object[] args)
    {
        if (string.IsNullOrEmpty(path))
        {
            throw new VelmoraFrameworkException("Path is invalid.");
        }

        if (window is null)
        {
            throw new VelmoraFrameworkException("Debugger window is invalid.");
        }

        m_debuggerWindowRoot.RegisterWindow(path, window);
        window.OnWindowAwake(args);
    }
}
