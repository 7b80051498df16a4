using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>
    /// The console page: the last lines of the engine log (delivered on the main thread), counted by
    /// kind for the icon window, shown as a selectable list with kind filters, collapsing of repeats
    /// and a detail box with the stack trace and a copy button.
    /// </summary>
    public sealed class Console : IWindow
    {
        private int m_maxLines = 100;
        private Vector2 m_logScrollPosition;
        private Vector2 m_stackScrollPosition;
        private bool m_lockScroll = true;
        private bool m_collapse;
        private bool m_infoFilter = true;
        private bool m_warningFilter = true;
        private bool m_errorFilter = true;
        private readonly LinkedList<LogMsg> m_logs = new();
        private LinkedListNode<LogMsg>? m_selectedLog;
        private readonly Dictionary<string, int> m_collapseCheckLogs = new(StringComparer.Ordinal);
        private readonly Dictionary<string, LogMsg> m_collapseLogs = new(StringComparer.Ordinal);
        private IDisposable? m_subscription;
        private GuiStyle? m_lineStyle;
        private readonly CountText m_infoText = new("Info ({0}) \t");
        private readonly CountText m_warningText = new("Warning ({0}) \t");
        private readonly CountText m_errorText = new("Error ({0}) \t");

        /// <summary>Kept info lines, as of the last recount.</summary>
        public int InfoCount { get; private set; }

        /// <summary>Kept warning lines, as of the last recount.</summary>
        public int WarningCount { get; private set; }

        /// <summary>Kept error lines (asserts and exceptions included), as of the last recount.</summary>
        public int ErrorCount { get; private set; }

        /// <summary>Most lines kept; a negative value reads as 0 once the page is awake.</summary>
        public int MaxLines
        {
            get => m_maxLines;
            set => m_maxLines = value;
        }

        /// <summary>The kept lines, oldest first.</summary>
        public IReadOnlyCollection<LogMsg> Logs => m_logs;

        /// <summary>The line shown in the detail box, or null.</summary>
        public LogMsg? SelectedLog => m_selectedLog?.Value;

        public bool Collapse
        {
            get => m_collapse;
            set => m_collapse = value;
        }

        public bool InfoFilter
        {
            get => m_infoFilter;
            set => m_infoFilter = value;
        }

        public bool WarningFilter
        {
            get => m_warningFilter;
            set => m_warningFilter = value;
        }

        public bool ErrorFilter
        {
            get => m_errorFilter;
            set => m_errorFilter = value;
        }

        public bool LockScroll
        {
            get => m_lockScroll;
            set => m_lockScroll = value;
        }

        internal Debugger? Debugger { get; set; }

        private Runtime Runtime => Debugger?.Runtime ?? throw new InvalidOperationException("The console page belongs to no debugger.");

        public void OnWindowAwake(params object[] args)
        {
            m_subscription ??= Runtime.Log.Subscribe(OnLogMessageReceived);
            if (m_maxLines < 0)
            {
                m_maxLines = 0;
            }
        }

        public void OnWindowEnter()
        {
        }

        public void OnWindowExit()
        {
        }

        /// <summary>Keeps one line: asserts and exceptions count as errors; past the limit the oldest goes.</summary>
        public void OnLogMessageReceived(LogEntry entry)
        {
            var kind = entry.Kind is LogKind.Assert or LogKind.Exception ? LogKind.Error : entry.Kind;
            m_logs.AddLast(new LogMsg(Runtime.Time.LocalNow, kind, entry.Message, entry.StackTrace));
            while (m_logs.Count > m_maxLines)
            {
                if (ReferenceEquals(m_logs.First, m_selectedLog))
                {
                    m_selectedLog = null;
                }

                m_logs.RemoveFirst();
            }
        }

        /// <summary>Counts the kept lines by kind.</summary>
        public void RefreshCount()
        {
            int info = 0, warning = 0, error = 0;
            foreach (var log in m_logs)
            {
                switch (log.LogType)
                {
                    case LogKind.Error:
                        error++;
                        break;
                    case LogKind.Warning:
                        warning++;
                        break;
                    case LogKind.Info:
                        info++;
                        break;
                }
            }

            (InfoCount, WarningCount, ErrorCount) = (info, warning, error);
        }

        /// <summary>How often the collapse key of <paramref name="log"/> (kind, message, stack trace) occurs, as of the last drawing; 0 when unknown.</summary>
        public int CollapseCount(LogMsg log) => m_collapseCheckLogs.GetValueOrDefault(CollapseKey(log));

        /// <summary>Empties the kept lines and the selection.</summary>
        public void Clear()
        {
            m_logs.Clear();
            m_selectedLog = null;
        }

        /// <summary>What COPY puts on the clipboard: the message, two line feeds and the stack trace.</summary>
        public static string CopyText(LogMsg log)
        {
            ArgumentNullException.ThrowIfNull(log);
            return string.Format(CultureInfo.InvariantCulture, "{0}\n\n{1}", log.LogMessage, log.StackTrack);
        }

        /// <summary>The line as listed: its colour, its time as "[HH:mm:ss.fff]" and its message.</summary>
        public static string GetLogMsgString(LogMsg log)
        {
            ArgumentNullException.ThrowIfNull(log);
            return string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}{2}</color>", GetLogMsgColor(log.LogType),
                log.LogTime.ToString("[HH:mm:ss.fff]", CultureInfo.InvariantCulture), log.LogMessage);
        }

        /// <summary>The colour bytes of a kind as eight hex digits: error red, warning yellow, info white, anything else red.</summary>
        public static string GetLogMsgColor(LogKind kind) => kind switch
        {
            LogKind.Warning => YellowHex,
            LogKind.Info => WhiteHex,
            _ => RedHex,
        };

        public void OnWindowDraw()
        {
            var gui = Runtime.Gui;
            RefreshCount();
            RefreshCollapseCount();

            gui.BeginHorizontal();
            gui.FlexibleSpace();
            if (gui.Button("Clear", GuiSizing.OfWidth(100f)))
            {
                Clear();
            }

            m_collapse = gui.Toggle(m_collapse, "Collapse", GuiSizing.OfWidth(120f));
            m_infoFilter = gui.Toggle(m_infoFilter, m_infoText.For(InfoCount), GuiSizing.OfWidth(80f));
            m_warningFilter = gui.Toggle(m_warningFilter, m_warningText.For(WarningCount), GuiSizing.OfWidth(100f));
            m_errorFilter = gui.Toggle(m_errorFilter, m_errorText.For(ErrorCount), GuiSizing.OfWidth(100f));
            gui.FlexibleSpace();
            m_lockScroll = gui.Toggle(m_lockScroll, "Lock Scroll", GuiSizing.OfWidth(100f));
            gui.EndHorizontal();

            gui.BeginVertical(gui.Skin.Box);
            if (m_lockScroll)
            {
                m_logScrollPosition.Y = float.MaxValue;
            }

            m_logScrollPosition = gui.BeginScrollView(m_logScrollPosition, GuiSizing.OfHeight(200f));
            var selected = false;
            var lineStyle = m_lineStyle ??= LineStyle(gui.Skin.Toggle);
            for (var node = m_logs.First; node is not null; node = node.Next)
            {
                var log = node.Value;
                if (!Shows(log.LogType))
                {
                    continue;
                }

                string text;
                if (m_collapse)
                {
                    var key = CollapseKey(log);
                    if (!m_collapseLogs.TryGetValue(key, out var newest) || !ReferenceEquals(newest, log))
                    {
                        continue;
                    }

                    text = string.Format(CultureInfo.InvariantCulture, "[{0}] {1} ", m_collapseCheckLogs[key], log.Listed);
                }
                else
                {
                    text = log.Listed;
                }

                if (gui.Toggle(ReferenceEquals(m_selectedLog, node), text, lineStyle))
                {
                    selected = true;
                    if (!ReferenceEquals(m_selectedLog, node))
                    {
                        m_selectedLog = node;
                        m_stackScrollPosition = Vector2.Zero;
                    }
                }
            }

            if (!selected)
            {
                m_selectedLog = null;
            }

            gui.EndScrollView();
            gui.EndVertical();

            gui.BeginVertical(gui.Skin.Box);
            m_stackScrollPosition = gui.BeginScrollView(m_stackScrollPosition, GuiSizing.OfHeight(100f));
            if (m_selectedLog?.Value is { } shown)
            {
                gui.BeginHorizontal();
                gui.Label(Colored(GetLogMsgColor(shown.LogType), shown.LogMessage));
                if (gui.Button("COPY", GuiSizing.Of(60f, 30f)))
                {
                    gui.Clipboard.SetText(CopyText(shown));
                }

                gui.EndHorizontal();
                gui.Label(shown.StackTrack);
            }

            gui.EndScrollView();
            gui.EndVertical();
        }

        /// <summary>Stops receiving log lines (when the debugger is destroyed).</summary>
        internal void Unsubscribe()
        {
            m_subscription?.Dispose();
            m_subscription = null;
        }

        private static string CollapseKey(LogMsg log) => log.LogType.ToString() + log.LogMessage + log.StackTrack;

        private bool Shows(LogKind kind) => kind switch
        {
            LogKind.Error => m_errorFilter,
            LogKind.Warning => m_warningFilter,
            LogKind.Info => m_infoFilter,
            _ => true,
        };

        /// <summary>Counts every collapse key from oldest to newest line, remembering its newest line.</summary>
        private void RefreshCollapseCount()
        {
            m_collapseCheckLogs.Clear();
            m_collapseLogs.Clear();
            foreach (var log in m_logs)
            {
                var key = CollapseKey(log);
                m_collapseCheckLogs[key] = m_collapseCheckLogs.GetValueOrDefault(key) + 1;
                m_collapseLogs[key] = log;
            }
        }

        // A line is a full-width row that lights up when selected, without a check box.
        private static GuiStyle LineStyle(GuiStyle toggle)
        {
            var style = toggle.Clone();
            style.CheckSize = 0f;
            style.Shape = GuiShape.Rounded;
            style.CornerRadius = 3f;
            style.Alignment = TextOrigin.Left;
            style.WordWrap = false;
            style.Margin = GuiEdges.All(1f);
            style.Padding = new GuiEdges(4f, 4f, 2f, 2f);
            var text = style.Normal.Text;
            style.Normal = new GuiLook(text, Color.Clear);
            style.Hover = new GuiLook(text, new Color(1f, 1f, 1f, 0.08f));
            style.Active = new GuiLook(text, new Color(1f, 1f, 1f, 0.14f));
            style.Focused = style.Normal;
            style.OnNormal = new GuiLook(text, new Color(0.33f, 0.56f, 0.92f, 0.45f));
            style.OnHover = new GuiLook(text, new Color(0.33f, 0.56f, 0.92f, 0.55f));
            style.OnActive = style.OnHover;
            return style;
        }

        /// <summary>A label with a count, made again only when the count changes.</summary>
        private sealed class CountText(string format)
        {
            private int m_count = -1;
            private string m_text = string.Empty;

            public string For(int count)
            {
                if (count != m_count)
                {
                    m_count = count;
                    m_text = string.Format(CultureInfo.InvariantCulture, format, count);
                }

                return m_text;
            }
        }

        /// <summary>One kept line: when it was received (local time), its kind, its message and the stack trace that came with it.</summary>
        public sealed class LogMsg(DateTime logTime, LogKind logType, string logMessage, string stackTrack)
        {
            private string? m_listed;

            public DateTime LogTime { get; } = logTime;

            public LogKind LogType { get; } = logType;

            public string LogMessage { get; } = logMessage;

            public string StackTrack { get; } = stackTrack;

            /// <summary>The line as listed, made once.</summary>
            internal string Listed => m_listed ??= GetLogMsgString(this);
        }
    }
}
