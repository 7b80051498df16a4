using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Immediate;
using Velmora.Framework;
using EngineRect = Velmora.Engine.Core.Rect;

namespace Velmora.Debugger;

/// <summary>
/// The in-game debugger drawn with the immediate-mode GUI over the game: a small draggable icon
/// window with the frame rate and the console's line counts, and a full draggable window with a bar
/// of tabs over the page tree (console, command pages, profiler, window size). Subclasses add their
/// commands through <see cref="RegisterMethods"/>. Nothing is persisted. Main thread only; driven
/// by the component's creation, first-frame, frame and GUI-pass hooks.
/// </summary>
public partial class Debugger : Component
{
    static Debugger() => ProcessState.Register(typeof(Debugger), static () => DefaultWindowScale = 1f);

    /// <summary>The resources of the three counter icons.</summary>
    public const string InfoIconPath = "Debugger/img_iconInfo";
    public const string WarningIconPath = "Debugger/img_iconWarning";
    public const string ErrorIconPath = "Debugger/img_iconError";

    /// <summary>Screen width the windows are laid out for at scale 1.</summary>
    private const float ReferenceWidth = 960f;

    /// <summary>Colour bytes of the counters and lines: white, the engine's yellow and red.</summary>
    internal const string WhiteHex = "ffffffff";
    internal const string YellowHex = "ffeb04ff";
    internal const string RedHex = "ff0000ff";

    private const string ColoredFormat = "<color=#{0}><b>{1}</b></color>";

    /// <summary>The icon window's place and size when the debugger is made.</summary>
    public static readonly EngineRect DefaultIconRect = new(10f, 120f, 50f, 50f);

    /// <summary>The drag handle: the top 20 units of a window across its whole width.</summary>
    public static readonly EngineRect DefaultDragRect = new(0f, 0f, float.MaxValue, 20f);

    /// <summary>The full window's place and size when the debugger is made.</summary>
    public static readonly EngineRect DefaultWindowRect = new(0f, 200f, 640f, 380f);

    private Texture? m_infoImage;
    private Texture? m_warningImage;
    private Texture? m_errorImage;
    private GuiSkin? m_skin;
    private SceneObject? m_maskCanvas;
    private float m_initWindowScale = 1.5f;
    private readonly DebuggerManager m_debuggerManager = new();
    private float m_uiAdaptiveScale = 1f;
    private Vector2 m_resolution;
    private readonly Fps m_fps = new(0.5f);
    private readonly Console m_console = new();
    private readonly Code m_code = new();
    private readonly Select m_select = new();
    private readonly Button m_button = new();
    private readonly Billboard m_billboard = new();
    private readonly WindowSize m_windowSize = new();
    private DebuggerMethodTable? m_methods;
    private Action<int>? m_drawIcon;
    private Action<int>? m_drawWindow;
    private GuiStyle? m_iconLabelStyle;
    private GuiStyle? m_iconButtonStyle;
    private readonly Dictionary<WindowGroup, (string[] Names, string[] Labels)> m_tabLabels = [];
    private float m_shownFps = float.NaN;
    private string m_iconTitle = string.Empty;
    private readonly string m_fpsLabel = Colored(WhiteHex, "FPS");
    private readonly CountLabel m_infoLabel = new(WhiteHex);
    private readonly CountLabel m_warningLabel = new(YellowHex);
    private readonly CountLabel m_errorLabel = new(RedHex);

    /// <summary>The scale windows start with, taken from the last debugger made (its initial scale).</summary>
    public static float DefaultWindowScale { get; private set; } = 1f;

    /// <summary>True while the full window is drawn; false shows the icon window.</summary>
    public bool ShowFullWindow { get; set; }

    /// <summary>The icon window's place and size, in units of the scaled GUI.</summary>
    public EngineRect IconRect { get; set; }

    /// <summary>The full window's place and size, in units of the scaled GUI.</summary>
    public EngineRect WindowRect { get; set; }

    /// <summary>The user's scale of both windows, on top of the screen's adaptive scale.</summary>
    public float WindowScale { get; set; }

    /// <summary>Screen width / 960 since creation; 1 before.</summary>
    public float AdaptiveScale => m_uiAdaptiveScale;

    /// <summary>The GUI scale the windows are drawn at: <see cref="WindowScale"/> times <see cref="AdaptiveScale"/>.</summary>
    public float GuiScale => WindowScale * m_uiAdaptiveScale;

    /// <summary>The frame-rate counter.</summary>
    public Fps FrameRate => m_fps;

    /// <summary>The page tree.</summary>
    public DebuggerManager Manager => m_debuggerManager;

    /// <summary>The console page, whose counters the icon window shows.</summary>
    public Console ConsolePage => m_console;

    public Button ButtonPage => m_button;

    public Code CodePage => m_code;

    public Select SelectPage => m_select;

    public Billboard BillboardPage => m_billboard;

    public WindowSize WindowSizePage => m_windowSize;

    /// <summary>The command methods of this debugger's classes, filled on first use.</summary>
    public DebuggerMethodTable Methods
    {
        get
        {
            if (m_methods is null)
            {
                m_methods = new DebuggerMethodTable();
                RegisterMethods(m_methods);
            }

            return m_methods;
        }
    }

    /// <summary>The skin used while the debugger draws; null uses the GUI's default skin.</summary>
    public GuiSkin? Skin
    {
        get => m_skin;
        set => m_skin = value;
    }

    /// <summary>An optional layer shown only while the full window is; null switches nothing.</summary>
    public SceneObject? MaskCanvas
    {
        get => m_maskCanvas;
        set => m_maskCanvas = value;
    }

    /// <summary>The initial scale; set it before the object is created (0 or less becomes 0.1).</summary>
    public float InitWindowScale
    {
        get => m_initWindowScale;
        set => m_initWindowScale = value;
    }

    /// <summary>The class whose command methods the command pages list; the object's own class.</summary>
    public virtual Type GetDebuggerType() => GetType();

    /// <summary>Called at the end of the first-frame step; empty here.</summary>
    public virtual void StartForPartialCustomMethods()
    {
    }

    [DebuggerCodeDebug("HelloWorld", "HelloWorld", 1000)]
    [DebuggerSelectDebug("HelloWorld", 1000)]
    [DebuggerButtonDebug("HelloWorld", 1000)]
    public void HelloWorld() => Runtime.Log.Info("HelloWorld");

    /// <summary>
    /// Registers this class's own public command methods, in declaration order, into
    /// <paramref name="table"/>. A subclass registers its own under its class and calls the base.
    /// </summary>
    protected virtual void RegisterMethods(DebuggerMethodTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Register(typeof(Debugger),
        [
            DebuggerMethod.Of<Debugger>(nameof(HelloWorld), static d => d.HelloWorld(),
                new DebuggerCodeDebugAttribute("HelloWorld", "HelloWorld", 1000),
                new DebuggerSelectDebugAttribute("HelloWorld", 1000),
                new DebuggerButtonDebugAttribute("HelloWorld", 1000)),
        ]);
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossSceneLoads();
        var resources = Runtime.Content.Resources;
        m_infoImage ??= resources.Load<Texture>(InfoIconPath);
        m_warningImage ??= resources.Load<Texture>(WarningIconPath);
        m_errorImage ??= resources.Load<Texture>(ErrorIconPath);
        if (m_initWindowScale <= 0f)
        {
            m_initWindowScale = 0.1f;
        }

        DefaultWindowScale = m_initWindowScale;
        WindowScale = DefaultWindowScale;
        ShowFullWindow = false;
        IconRect = DefaultIconRect;
        WindowRect = DefaultWindowRect;
        var screen = Runtime.Screen;
        m_uiAdaptiveScale = screen.Width / ReferenceWidth;
        m_resolution = new Vector2(screen.Width, screen.Height);
        if (m_maskCanvas is { ActiveSelf: true })
        {
            m_maskCanvas.SetActive(false);
        }
    }

    protected override void OnFirstFrame()
    {
        m_code.Debugger = this;
        m_select.Debugger = this;
        m_button.Debugger = this;
        m_windowSize.Debugger = this;
        m_console.Debugger = this;
        m_billboard.Debugger = this;
        RegisterDebuggerWindow("Console", m_console);
        RegisterDebuggerWindow("Debug/Button", m_button);
        RegisterDebuggerWindow("Debug/Code", m_code);
        RegisterDebuggerWindow("Debug/Select", m_select);
        RegisterDebuggerWindow("Billboard", m_billboard);
        RegisterDebuggerWindow("Window", m_windowSize);
        StartForPartialCustomMethods();
    }

    protected override void OnFrame()
    {
        var time = Runtime.Time;
        m_fps.Update(time.DeltaTime, time.UnscaledDeltaTime);
        var screen = Runtime.Screen;
        if (screen.Width != m_resolution.X || screen.Height != m_resolution.Y)
        {
            m_uiAdaptiveScale = screen.Width / ReferenceWidth;
            m_resolution = new Vector2(screen.Width, screen.Height);
        }
    }

    protected override void OnGuiPass()
    {
        var gui = Runtime.Gui;
        var savedSkin = gui.Skin;
        var savedMatrix = gui.Matrix;
        gui.Skin = m_skin;
        var scale = MathF.Max(GuiScale, 0.01f);
        gui.Matrix = Matrix4x4.CreateScale(scale, scale, 1f);
        try
        {
            if (ShowFullWindow)
            {
                // The window-size page edits WindowRect while the window draws; its edit wins over the rectangle laid out.
                var laidOut = WindowRect;
                var returned = gui.Window(0, laidOut, m_drawWindow ??= DrawWindow, "<b>DEBUGGER</b>");
                if (WindowRect == laidOut)
                {
                    WindowRect = returned;
                }
                if (m_maskCanvas is { ActiveSelf: false })
                {
                    m_maskCanvas.SetActive(true);
                }
            }
            else
            {
                IconRect = gui.Window(0, IconRect, m_drawIcon ??= DrawIcon, IconTitle());
                if (m_maskCanvas is { ActiveSelf: true })
                {
                    m_maskCanvas.SetActive(false);
                }
            }
        }
        finally
        {
            gui.Matrix = savedMatrix;
            gui.Skin = savedSkin;
        }
    }

    protected override void OnDestroy() => m_console.Unsubscribe();

    /// <summary>"&lt;color=#{hex}&gt;&lt;b&gt;{text}&lt;/b&gt;&lt;/color&gt;".</summary>
    internal static string Colored(string hex, string text) => string.Format(CultureInfo.InvariantCulture, ColoredFormat, hex, text);

    /// <summary>The icon window's title: the current frame rate, bold and white, with two decimals.</summary>
    internal string IconTitle()
    {
        var fps = m_fps.CurrentFps;
        if (!fps.Equals(m_shownFps))
        {
            m_shownFps = fps;
            m_iconTitle = "<b>" + Colored(WhiteHex, fps.ToString("F2", CultureInfo.InvariantCulture)) + "</b>";
        }

        return m_iconTitle;
    }

    private void RegisterDebuggerWindow(string path, IWindow window, params object[] args) =>
        m_debuggerManager.RegisterDebuggerWindow(path, window, args);

    private void DrawIcon(int windowId)
    {
        var gui = Runtime.Gui;
        gui.DragWindow(DefaultDragRect);
        var label = m_iconLabelStyle ??= IconStyle(gui.Skin.Label);
        var button = m_iconButtonStyle ??= IconButtonStyle(gui.Skin.Button);
        gui.Label(m_fpsLabel, label);
        m_console.RefreshCount();
        gui.BeginVertical(gui.Skin.Box);
        var size = GuiSizing.Of(30f, 20f);
        if (gui.Button(new GuiContent(m_infoLabel.For(m_console.InfoCount), m_infoImage), button, size))
        {
            ShowFullWindow = true;
        }

        if (gui.Button(new GuiContent(m_warningLabel.For(m_console.WarningCount), m_warningImage), button, size))
        {
            ShowFullWindow = true;
        }

        if (gui.Button(new GuiContent(m_errorLabel.For(m_console.ErrorCount), m_errorImage), button, size))
        {
            ShowFullWindow = true;
        }

        gui.EndVertical();
    }

    private void DrawWindow(int windowId)
    {
        Runtime.Gui.DragWindow(DefaultDragRect);
        DrawDebuggerWindowGroup(m_debuggerManager.DebuggerWindowRoot);
    }

    /// <summary>The tab bar of <paramref name="group"/> (the root's with a Close tab) and its selected entry, recursively.</summary>
    private void DrawDebuggerWindowGroup(WindowGroup? group)
    {
        if (group is null)
        {
            return;
        }

        var gui = Runtime.Gui;
        var labels = TabLabels(group);
        var index = gui.Toolbar(group.SelectedIndex, labels, new GuiSizing { Height = 30f, MaxWidth = Runtime.Screen.Width });
        if (index >= group.WindowCount)
        {
            ShowFullWindow = false;
            return;
        }

        if (index != group.SelectedIndex)
        {
            group.SelectedWindow?.OnWindowExit();
            group.SelectedIndex = index;
            group.SelectedWindow?.OnWindowEnter();
        }

        if (group.SelectedWindow is WindowGroup inner)
        {
            DrawDebuggerWindowGroup(inner);
        }

        group.SelectedWindow?.OnWindowDraw();
    }

    private string[] TabLabels(WindowGroup group)
    {
        var names = group.GetWindowNames();
        if (m_tabLabels.TryGetValue(group, out var cached) && ReferenceEquals(cached.Names, names))
        {
            return cached.Labels;
        }

        var isRoot = ReferenceEquals(group, m_debuggerManager.DebuggerWindowRoot);
        var labels = new string[names.Length + (isRoot ? 1 : 0)];
        for (var i = 0; i < names.Length; i++)
        {
            labels[i] = "<b>" + names[i] + "</b>";
        }

        if (isRoot)
        {
            labels[^1] = "<b>Close</b>";
        }

        m_tabLabels[group] = (names, labels);
        return labels;
    }

    private static GuiStyle IconStyle(GuiStyle basis)
    {
        var style = basis.Clone();
        style.FontSize = 10f;
        style.Alignment = TextOrigin.Bottom;
        style.WordWrap = false;
        return style;
    }

    // The counter buttons are 30 x 20, so their padding stays small enough for an icon and a count.
    private static GuiStyle IconButtonStyle(GuiStyle basis)
    {
        var style = IconStyle(basis);
        style.Padding = new GuiEdges(2f, 2f, 1f, 1f);
        style.IconSpacing = 2f;
        style.Alignment = TextOrigin.Center;
        return style;
    }

    /// <summary>A coloured count whose text is made again only when the count changes.</summary>
    private sealed class CountLabel(string hex)
    {
        private int m_count = -1;
        private string m_text = string.Empty;

        public string For(int count)
        {
            if (count != m_count)
            {
                m_count = count;
                m_text = Colored(hex, count.ToString(CultureInfo.InvariantCulture));
            }

            return m_text;
        }
    }
}
