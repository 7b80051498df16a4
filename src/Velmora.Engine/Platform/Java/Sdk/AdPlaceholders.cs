using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The placeholder ads of the desktop ad manager: a banner and a native ad at the rectangles the
/// game gave, and one panel for the half-screen, full-screen or rewarded ad, each clearly marked as
/// a stand-in. A tap on the body sends the click; the close mark sends the close. The full-screen
/// and rewarded panels play a pretend video of <see cref="VideoSeconds"/> s first and then send
/// video complete (and, rewarded, reward verify) before their close mark appears. State is guarded
/// by the binding's state lock; drawing is main-thread only.
/// </summary>
internal sealed class AdPlaceholders
{
    /// <summary>How long the pretend video of a full-screen or rewarded placeholder runs, in seconds of real time.</summary>
    public const double VideoSeconds = 3;

    private const float CloseSize = 44f;

    private readonly AdManagerBinding _owner;
    private readonly Dictionary<AdKind, Slot> _slots = [];
    private GuiStyle? _body;
    private GuiStyle? _close;

    public AdPlaceholders(AdManagerBinding owner)
    {
        _owner = owner;
    }

    /// <summary>The rectangle of the last native load, where the native ad shows.</summary>
    public Rect NativeRect { get; set; }

    public bool Any => _slots.Count > 0;

    public void Clear() => _slots.Clear();

    public List<AdPlaceholder> Snapshot()
    {
        var list = new List<AdPlaceholder>(_slots.Count);
        foreach (var slot in _slots.Values)
        {
            list.Add(new AdPlaceholder(slot.Kind, slot.Rect, slot.CanClose));
        }

        return list;
    }

    /// <summary>Puts a placeholder of <paramref name="kind"/> on screen; a panel replaces the panel before it.</summary>
    public void Open(AdKind kind, JavaProxy? interaction, JavaProxy? dislike, Rect rect, double now)
    {
        if (IsPanel(kind))
        {
            _slots.Remove(AdKind.HalfInterstitial);
            _slots.Remove(AdKind.Fullscreen);
            _slots.Remove(AdKind.Rewarded);
            rect = PanelRect(kind);
        }

        _slots[kind] = new Slot(kind, rect, interaction, dislike, now) { CanClose = kind is not (AdKind.Fullscreen or AdKind.Rewarded) };
    }

    public void Remove(AdKind kind) => _slots.Remove(kind);

    /// <summary>Ends the pretend videos that have run their time.</summary>
    public void Advance(double now)
    {
        foreach (var slot in _slots.Values)
        {
            if (slot.CanClose || now < slot.OpenedAt + VideoSeconds)
            {
                continue;
            }

            slot.CanClose = true;
            Send(slot, AdEvent.VideoComplete, [], now);
            if (slot.Kind == AdKind.Rewarded)
            {
                Send(slot, AdEvent.RewardVerified, [], now);
            }
        }
    }

    public bool Press(AdKind kind)
    {
        if (!_slots.TryGetValue(kind, out var slot))
        {
            return false;
        }

        Send(slot, AdEvent.Clicked, [], _owner.Now);
        return true;
    }

    public bool Close(AdKind kind)
    {
        if (!_slots.TryGetValue(kind, out var slot) || !slot.CanClose)
        {
            return false;
        }

        _slots.Remove(kind);
        if (kind == AdKind.Native)
        {
            // A native ad closes only through its dislike choice.
            _owner.Schedule(slot.Dislike, "onNativeAdSelected", [0, "not interested"], _owner.Now);
        }
        else
        {
            Send(slot, AdEvent.Closed, [], _owner.Now);
        }

        return true;
    }

    public void Draw(Runtime runtime)
    {
        List<AdPlaceholder> shown;
        double elapsedRewarded = 0;
        lock (_owner.StateLock)
        {
            shown = Snapshot();
            foreach (var slot in _slots.Values)
            {
                if (IsPanel(slot.Kind))
                {
                    elapsedRewarded = _owner.Now - slot.OpenedAt;
                }
            }
        }

        var gui = Gui.For(runtime);
        _body ??= BodyStyle();
        _close ??= CloseStyle();
        foreach (var ad in shown)
        {
            var rect = ad.Rect;
            var close = MathF.Min(CloseSize, rect.Height);
            gui.Box(rect, Label(ad, elapsedRewarded), _body);
            var bodyArea = new Rect(rect.X, rect.Y, MathF.Max(0f, rect.Width - close), rect.Height);
            if (ad.CanClose && gui.Button(new Rect(rect.X + rect.Width - close, rect.Y, close, close), "X", _close))
            {
                _owner.ClosePlaceholder(ad.Kind);
            }
            else if (gui.ClickArea(bodyArea))
            {
                _owner.PressPlaceholder(ad.Kind);
            }
        }
    }

    private static bool IsPanel(AdKind kind) => kind is AdKind.HalfInterstitial or AdKind.Fullscreen or AdKind.Rewarded;

    private static string Label(AdPlaceholder ad, double elapsed)
    {
        var name = ad.Kind switch
        {
            AdKind.Banner => "banner",
            AdKind.Native => "native ad",
            AdKind.HalfInterstitial => "half-screen interstitial",
            AdKind.Fullscreen => "full-screen video",
            _ => "rewarded video",
        };
        var state = ad.Kind switch
        {
            AdKind.Fullscreen or AdKind.Rewarded when !ad.CanClose =>
                $"\nvideo plays: {Math.Max(1, (int)Math.Ceiling(VideoSeconds - elapsed))} s",
            AdKind.Rewarded => "\nreward earned - close with X",
            _ => "\ntap to click, X to close",
        };
        return $"AD PLACEHOLDER (desktop stand-in)\n{name} {(int)ad.Rect.Width}x{(int)ad.Rect.Height}{state}";
    }

    private static GuiStyle BodyStyle()
    {
        var style = new GuiStyle("ad placeholder")
        {
            Shape = GuiShape.Flat,
            BorderWidth = 4f,
            Alignment = TextOrigin.Center,
            FontSize = 22f,
            WordWrap = true,
            RichText = false,
            Padding = GuiEdges.All(6f),
        };
        style.SetAllLooks(new GuiLook(new Color(0.1f, 0.1f, 0.1f), new Color(1f, 0.78f, 0.2f), new Color(0.85f, 0.1f, 0.45f), new Color(1f, 0.6f, 0.15f)));
        return style;
    }

    private static GuiStyle CloseStyle()
    {
        var style = new GuiStyle("ad placeholder close")
        {
            Shape = GuiShape.Flat,
            BorderWidth = 2f,
            Alignment = TextOrigin.Center,
            FontSize = 24f,
            RichText = false,
        };
        style.SetAllLooks(new GuiLook(Color.White, new Color(0.15f, 0.15f, 0.18f), Color.White));
        return style;
    }

    private Rect PanelRect(AdKind kind)
    {
        var screen = _owner.ScreenSize;
        if (kind == AdKind.HalfInterstitial)
        {
            var width = screen.Width * 0.8f;
            var height = screen.Height * 0.5f;
            return new Rect((screen.Width - width) / 2f, (screen.Height - height) / 2f, width, height);
        }

        return new Rect(0f, 0f, screen.Width, screen.Height);
    }

    private void Send(Slot slot, AdEvent adEvent, object?[] args, double due) =>
        _owner.Schedule(slot.Interaction, AdManagerBinding.CallbackMethod(slot.Kind, adEvent)!, args, due);

    private sealed class Slot(AdKind kind, Rect rect, JavaProxy? interaction, JavaProxy? dislike, double openedAt)
    {
        public AdKind Kind { get; } = kind;

        public Rect Rect { get; } = rect;

        public JavaProxy? Interaction { get; } = interaction;

        public JavaProxy? Dislike { get; } = dislike;

        public double OpenedAt { get; } = openedAt;

        public bool CanClose { get; set; }
    }
}
