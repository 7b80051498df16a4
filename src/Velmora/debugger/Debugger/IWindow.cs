namespace Velmora.Debugger;

/// <summary>A page of the debugger window. Main thread only; called from the debugger's passes.</summary>
public interface IWindow
{
    /// <summary>Called once, when the page is registered; the debugger always passes an empty array.</summary>
    void OnWindowAwake(params object[] args);

    /// <summary>Called when the page's tab becomes the selected one.</summary>
    void OnWindowEnter();

    /// <summary>Called when another tab of the page's group is selected.</summary>
    void OnWindowExit();

    /// <summary>Draws the page in the GUI pass while its tab is selected.</summary>
    void OnWindowDraw();
}
