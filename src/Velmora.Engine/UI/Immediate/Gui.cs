using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// The immediate-mode GUI of one runtime, for tools drawn over the game such as the debugger.
/// Components call its widgets from their <c>OnGuiPass</c> hook; each call handles the pointer and
/// keyboard for its control and records how it is drawn. One pass per frame: the first call in a
/// frame starts it, and it ends when the frame is over. Coordinates are GUI units with the origin at
/// the top-left of the screen, Y down, mapped to screen pixels by <see cref="Matrix"/>. The runtime
/// draws before its GUI pass, so what the pass of frame N records is drawn over everything as a
/// screen overlay in frame N+1. Main thread only.
/// </summary>
public sealed partial class Gui : IScreenOverlay
{
    /// <summary>The layer of everything drawn outside a window.</summary>
    private const int ScreenLayer = int.MinValue;

    private static readonly ConditionalWeakTable<Runtime, Gui> s_byRuntime = new();

    private readonly Runtime _runtime;
    private readonly GuiSkin _defaultSkin = GuiSkin.CreateDefault();
    private readonly Texture _mask = RoundedMask.Create();
    private readonly TextLayoutCache _texts = new();
    private GuiPassRecord _building = new();
    private GuiPassRecord _published = new();
    private GuiSkin _skin;
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Vector2 _scale = Vector2.One;
    private Vector2 _offset;
    private int _passFrame = -1;
    private int _passCount;
    private bool _passOpen;
    private float _screenWidth;
    private float _screenHeight;
    private Container[] _containers = new Container[8];
    private int _containerCount;
    private int[] _scopeSeeds = new int[16];
    private int[] _scopeCounts = new int[16];
    private int _scopeDepth;
    private int? _nextId;

    private Gui(Runtime runtime)
    {
        _runtime = runtime;
        _skin = _defaultSkin;
        runtime.Rendering.AddOverlay(this);
        runtime.Input.IsPointerOverGui = () => IsPointerOverGui;
    }

    /// <summary>The GUI of <paramref name="runtime"/>, created on first use.</summary>
    public static Gui For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return s_byRuntime.GetValue(runtime, static r => new Gui(r));
    }

    public Runtime Runtime => _runtime;

    /// <summary>The skin the GUI starts every pass with.</summary>
    public GuiSkin DefaultSkin => _defaultSkin;

    /// <summary>The skin of widgets given no style; setting null restores <see cref="DefaultSkin"/>, as does every new pass.</summary>
    [AllowNull]
    public GuiSkin Skin
    {
        get
        {
            EnsurePass();
            return _skin;
        }

        set
        {
            EnsurePass();
            _skin = value ?? _defaultSkin;
        }
    }

    /// <summary>
    /// Maps GUI units to screen pixels (origin top-left, Y down), as row vectors: a scale by s is
    /// <c>Matrix4x4.CreateScale(s, s, 1)</c>. Only the scale (M11, M22, both above 0) and the
    /// translation (M41, M42) are used. It applies to the calls made after it is set, and every new
    /// pass starts with the identity.
    /// </summary>
    public Matrix4x4 Matrix
    {
        get
        {
            EnsurePass();
            return _matrix;
        }

        set
        {
            if (!(value.M11 > 0f) || !(value.M22 > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The GUI matrix needs a positive scale on X and Y.");
            }

            EnsurePass();
            _matrix = value;
            _scale = new Vector2(value.M11, value.M22);
            _offset = new Vector2(value.M41, value.M42);
        }
    }

    /// <summary>Where copies go and pastes come from; a recording one until the host installs the system's.</summary>
    public IGuiClipboard Clipboard { get; set; } = new RecordingClipboard();

    /// <summary>The sorting layer of the GUI's commands among the screen overlays; the highest by default.</summary>
    public int SortingLayer { get; set; } = int.MaxValue;

    /// <summary>The sorting order of the GUI's commands within <see cref="SortingLayer"/>.</summary>
    public int SortingOrder { get; set; } = int.MaxValue;

    /// <summary>The frame whose pass is being built or was built last; -1 before the first pass.</summary>
    public int PassFrame => _passFrame;

    /// <summary>
    /// Sets the id of the next control from <paramref name="key"/> instead of its place in the call
    /// order, so that it keeps its id when controls before it come and go.
    /// </summary>
    public void SetNextControlId(int key)
    {
        EnsurePass();
        _nextId = key;
    }

    /// <summary>Starts a scope whose controls get ids from <paramref name="key"/> and their order within it; end it with <see cref="PopIdScope"/>.</summary>
    public void PushIdScope(int key)
    {
        EnsurePass();
        PushScope(ControlIds.Mix(_scopeSeeds[_scopeDepth - 1], key));
    }

    public void PopIdScope()
    {
        EnsurePass();
        if (_scopeDepth <= Current.ScopeFloor)
        {
            throw new InvalidOperationException("No id scope is open here.");
        }

        _scopeDepth--;
    }

    /// <summary>Measures what a widget of <paramref name="style"/> needs for <paramref name="content"/>, padding included.</summary>
    public Vector2 MeasureContent(GuiStyle style, GuiContent content)
    {
        ArgumentNullException.ThrowIfNull(style);
        EnsurePass();
        var size = ContentSize(style, content, 0f);
        return new Vector2(size.X + style.Padding.Horizontal + style.CheckSpace(), size.Y + style.Padding.Vertical);
    }

    private ref Container Current => ref _containers[_containerCount - 1];

    private void EnsurePass()
    {
        var frame = _runtime.Time.FrameCount;
        if (_passOpen && _passFrame == frame)
        {
            return;
        }

        BeginPass(frame);
    }

    /// <summary>Ends the open pass once its frame is over, making it the one that is drawn and hit-tested.</summary>
    private void Settle()
    {
        if (_passOpen && _passFrame != _runtime.Time.FrameCount)
        {
            EndPass();
        }
    }

    private bool IsLive(GuiPassRecord record) => record.Frame >= 0 && record.Frame >= _runtime.Time.FrameCount - 1;

    private void BeginPass(int frame)
    {
        Settle();
        _passOpen = true;
        _passFrame = frame;
        _passCount++;
        _building.Clear();
        _building.Frame = frame;
        _skin = _defaultSkin;
        _matrix = Matrix4x4.Identity;
        _scale = Vector2.One;
        _offset = Vector2.Zero;
        _screenWidth = _runtime.Screen.Width;
        _screenHeight = _runtime.Screen.Height;
        _nextId = null;
        _groupDepth = 0;
        _scopeDepth = 0;
        _containerCount = 0;
        _scrollDepth = 0;
        PushScope(0x5C12EE7);
        PushContainer(ContainerKind.Screen, Vector2.Zero, new Rect(0f, 0f, _screenWidth, _screenHeight), _building.Screen, ScreenLayer, null);
        ReadInput();
    }

    private void EndPass()
    {
        if (_containerCount > 1 || _groupDepth > Current.GroupBase + (Current.HasRootGroup ? 1 : 0) || _scopeDepth > 1)
        {
            _runtime.Log.Error("GUI pass ended with a window, area, scroll view, group or id scope still open.");
        }

        // The screen's own layout is never closed by a call, so its measurements are kept here.
        if (_containers[0].HasRootGroup && _groups.Count > 0)
        {
            Remember(_groups[0]);
        }

        FinishInput();
        foreach (var id in _zOrder)
        {
            var window = _windows[id];
            if (window.SeenFrame == _passFrame)
            {
                _building.Windows.Add(new WindowHit(id, window.Screen));
            }
        }

        _texts.Trim(_passCount);
        TrimMemos();
        (_building, _published) = (_published, _building);
        _passOpen = false;
    }

    private void PushScope(int seed)
    {
        if (_scopeDepth == _scopeSeeds.Length)
        {
            Array.Resize(ref _scopeSeeds, _scopeDepth * 2);
            Array.Resize(ref _scopeCounts, _scopeDepth * 2);
        }

        _scopeSeeds[_scopeDepth] = seed;
        _scopeCounts[_scopeDepth] = 0;
        _scopeDepth++;
    }

    /// <summary>The next control's id: from its order in the current scope, or from an explicit key.</summary>
    private int NextControlId()
    {
        var seed = _scopeSeeds[_scopeDepth - 1];
        int id;
        if (_nextId is { } key)
        {
            id = ControlIds.Mix(seed, ControlIds.Mix(key, 0x1D0C));
            _nextId = null;
        }
        else
        {
            id = ControlIds.Mix(seed, ++_scopeCounts[_scopeDepth - 1]);
        }

        LastControlId = id;
        return id;
    }

    /// <summary>Opens a container; a <paramref name="scopeSeed"/> also gives its controls their own id scope.</summary>
    private void PushContainer(ContainerKind kind, Vector2 origin, Rect clip, GuiDrawList list, int layer, int? scopeSeed)
    {
        if (_containerCount == _containers.Length)
        {
            Array.Resize(ref _containers, _containerCount * 2);
        }

        var restore = _scopeDepth;
        if (scopeSeed is { } seed)
        {
            PushScope(seed);
        }

        _containers[_containerCount++] = new Container
        {
            Kind = kind,
            Origin = origin,
            Clip = clip,
            List = list,
            Layer = layer,
            GroupBase = _groupDepth,
            ScopeRestore = restore,
            ScopeFloor = _scopeDepth,
            ScrollDepth = _scrollDepth,
        };
    }

    /// <summary>Closes containers down to <paramref name="count"/> after a widget body threw, dropping what they left open.</summary>
    private void Unwind(int count)
    {
        while (_containerCount > count)
        {
            ref var container = ref Current;
            _groupDepth = container.GroupBase;
            _scrollDepth = container.ScrollDepth;
            _scopeDepth = container.ScopeRestore;
            _containers[--_containerCount] = default;
        }

        ref var top = ref Current;
        _groupDepth = top.GroupBase + (top.HasRootGroup ? 1 : 0);
        _scopeDepth = top.ScopeFloor;
    }

    private void PopContainer()
    {
        ref var container = ref Current;
        if (container.HasRootGroup && _groupDepth == container.GroupBase + 1)
        {
            _groupDepth--;
        }

        if (_groupDepth != container.GroupBase)
        {
            throw new InvalidOperationException("A layout group opened in this window, area or scroll view is still open.");
        }

        _scopeDepth = container.ScopeRestore;
        _containers[--_containerCount] = default;
    }

    /// <summary>
    /// A region with its own coordinates and clipping: the screen, a window, an area or the content
    /// of a scroll view. <see cref="Origin"/> is its top-left in GUI units of the screen;
    /// <see cref="Clip"/> is in screen pixels, origin top-left.
    /// </summary>
    private struct Container
    {
        public ContainerKind Kind;
        public Vector2 Origin;
        public Rect Clip;
        public GuiDrawList List;
        public int Layer;
        public int GroupBase;
        public int ScopeRestore;
        public int ScopeFloor;
        public int ScrollDepth;
        public bool HasRootGroup;
    }

    private enum ContainerKind
    {
        Screen,
        Area,
        Window,
        Scroll,
    }
}
