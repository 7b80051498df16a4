using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Tests.Debugger;

/// <summary>
/// A headless system with a debugger on an object of its own, made at once (its creation step runs)
/// and past its first frame, its console empty. Pointer helpers take points in the debugger's GUI units (origin
/// top-left), map them through its scale and run one frame each; the tab helpers know where the
/// default skin lays out the full window's tab bars.
/// </summary>
internal sealed class DebuggerHost<T> : IDisposable
    where T : Velmora.Debugger.Debugger, new()
{
    private readonly SystemHost _system;

    public DebuggerHost(int screenWidth = 720, int screenHeight = 1280, Action<T>? configure = null)
    {
        _system = new SystemHost(new SystemHostOptions
        {
            Resources = ResourceSource.Built,
            Host = new HeadlessHostOptions { Screen = new ScreenSettings(screenWidth, screenHeight) },
        });
        var debugger = new T();
        configure?.Invoke(debugger);
        Debugger = (T)Runtime.CreateObject("debugger").AddComponent(debugger);
        Step();

        // The host's own start-up lines were written before the console listened but delivered after.
        Debugger.ConsolePage.Clear();
    }

    public T Debugger { get; }

    public Runtime Runtime => _system.Runtime;

    public LogCapture Capture => _system.Capture;

    public RecordingClipboard Clipboard => (RecordingClipboard)Runtime.Gui.Clipboard;

    public void Step(int frames = 1) => _system.Step(frames);

    /// <summary>The length of the frames <see cref="Step"/> runs, in seconds.</summary>
    public float FrameDelta
    {
        get => _system.Host.FrameDelta;
        set => _system.Host.FrameDelta = value;
    }

    /// <summary>Presses and lifts the pointer at a point of GUI units, a frame each, then lets the GUI settle a frame.</summary>
    public void Click(Vector2 point)
    {
        var screen = ToScreen(point);
        _system.Host.Input.PointerDown(screen);
        Step();
        _system.Host.Input.PointerUp(screen);
        Step(2);
    }

    /// <summary>Holds the pointer down at a point of GUI units for <paramref name="frames"/> frames, then lifts it.</summary>
    public void Hold(Vector2 point, int frames)
    {
        var screen = ToScreen(point);
        _system.Host.Input.PointerDown(screen);
        Step(frames);
        _system.Host.Input.PointerUp(screen);
        Step();
    }

    /// <summary>Types <paramref name="text"/> into the focused control in the next frame.</summary>
    public void Type(string text) => _system.Host.Input.Type(text);

    /// <summary>Opens the full window and lets its layout settle.</summary>
    public void OpenFullWindow()
    {
        Debugger.ShowFullWindow = true;
        Step(2);
    }

    /// <summary>The centre of tab <paramref name="index"/> of <paramref name="count"/> on tab bar <paramref name="row"/> (0 the root's) of the full window.</summary>
    public Vector2 Tab(int index, int count, int row = 0)
    {
        // The window's padding is 6 at the sides and 22 on top; bars are 30 high, 1 apart, and their segments 1 apart.
        var window = Debugger.WindowRect;
        var inner = window.Width - 12f;
        var segment = (inner - (count - 1)) / count;
        return new Vector2(window.X + 6f + (index * (segment + 1f)) + (segment / 2f), window.Y + 22f + (row * 31f) + 15f);
    }

    public void Dispose() => _system.Dispose();

    private Vector2 ToScreen(Vector2 point)
    {
        var scaled = point * Debugger.GuiScale;
        return new Vector2(scaled.X, Runtime.Screen.Height - scaled.Y);
    }
}
