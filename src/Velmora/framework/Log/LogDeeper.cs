using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Velmora.Engine.Core.Logging;

namespace Velmora.Framework;

/// <summary>
/// Copies the engine log into a file of the log folder: each entry without colour markup, after a
/// severity and local-time prefix. Entries are collected as the engine delivers them and written
/// by the per-frame hub. Nothing in the running game starts it. Main thread.
/// </summary>
public sealed partial class LogDeeper : Singleton<LogDeeper>
{
    private readonly List<string> m_pending = [];
    private readonly StringBuilder m_builder = new(1024);
    private IDisposable? m_subscription;
    private TimeProvider m_clock = TimeProvider.System;

    /// <summary>The file being written; null before the first <see cref="Start"/>.</summary>
    public string? LogFilePath { get; private set; }

    public bool IsRunning => m_subscription is not null;

    /// <summary>Starts copying into a new file named after the local start time; nothing when already running.</summary>
    public void Start()
    {
        if (IsRunning)
        {
            return;
        }

        var runtime = EngineContext.Required;
        m_clock = runtime.Services.TimeProvider;
        var stamp = m_clock.GetLocalNow().ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        LogFilePath = FilePath.PersistentDataPath4Log + "log_" + stamp + ".txt";
        m_subscription = runtime.Log.Subscribe(OnLogEntry);
        UniUpdater.Instance.Uni_Update += OnUpdate;
    }

    /// <summary>Writes what is pending and stops copying.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        Flush();
        UniUpdater.Instance.Uni_Update -= OnUpdate;
        m_subscription!.Dispose();
        m_subscription = null;
    }

    /// <summary>Appends the collected lines to the file.</summary>
    public void Flush()
    {
        if (m_pending.Count == 0 || LogFilePath is null)
        {
            return;
        }

        m_builder.Clear();
        foreach (var line in m_pending)
        {
            m_builder.Append(line).Append('\n');
        }

        m_pending.Clear();
        File.AppendAllText(LogFilePath, m_builder.ToString(), Encoding.UTF8);
    }

    /// <summary>The text without "&lt;color=...&gt;" and "&lt;/color&gt;" tags.</summary>
    internal static string StripColour(string text) => ColourTag().Replace(text, string.Empty);

    private void OnLogEntry(LogEntry entry)
    {
        var time = m_clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = Utility.Text.Format("[{0}] {1} {2}", entry.Kind, time, StripColour(entry.Message));
        if (entry.Kind >= LogKind.Error && !string.IsNullOrEmpty(entry.StackTrace))
        {
            line += "\n" + entry.StackTrace.TrimEnd();
        }

        m_pending.Add(line);
    }

    private void OnUpdate(object? sender, UpdateEventArgs e) => Flush();

    [GeneratedRegex("</?color(=[^>]*)?>", RegexOptions.CultureInvariant)]
    private static partial Regex ColourTag();
}
