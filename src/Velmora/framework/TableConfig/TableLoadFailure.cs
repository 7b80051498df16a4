namespace Velmora.Framework.TableConfig;

/// <summary>
/// A design-table load that stopped: the asset did not load, a table had no category or no text, an
/// entry name came twice or a table did not parse. The failure is always logged; when a
/// <see cref="Presenter"/> is set (the message box of the UI) the player is shown
/// <see cref="Message"/> under <see cref="Title"/> with the buttons <see cref="RetryText"/>
/// (<see cref="Retry"/>) and <see cref="QuitText"/> (<see cref="Quit"/>). Main thread.
/// </summary>
public sealed class TableLoadFailure
{
    static TableLoadFailure() => ProcessState.Register(typeof(TableLoadFailure), static () => Presenter = null);

    public const string Title = "提示";
    public const string MessageFormat = "配置表加载失败：{0}";
    public const string RetryText = "重试";
    public const string QuitText = "退出";

    private readonly Action m_retry;

    private TableLoadFailure(string tableName, string detail, Action retry)
    {
        TableName = tableName;
        Detail = detail;
        m_retry = retry;
    }

    /// <summary>Shows a failure to the player; null while the UI has no message box, so failures are only logged.</summary>
    public static Action<TableLoadFailure>? Presenter { get; set; }

    /// <summary>The table (or, for the asset itself, the export name) the load stopped at.</summary>
    public string TableName { get; }

    /// <summary>What went wrong, as logged.</summary>
    public string Detail { get; }

    /// <summary>The text shown to the player.</summary>
    public string Message => Utility.Text.Format(MessageFormat, TableName);

    /// <summary>Runs the load that failed again.</summary>
    public void Retry() => m_retry();

    /// <summary>Ends the application.</summary>
    public static void Quit() => ComponentBoot.Shutdown(ShutdownType.Quit);

    /// <summary>Logs the failure, then hands it to the <see cref="Presenter"/> when there is one.</summary>
    internal static void Report(string tableName, string detail, Action retry)
    {
        var failure = new TableLoadFailure(tableName, detail, retry);
        Log.Error(detail);
        Log.Error(failure.Message);
        Presenter?.Invoke(failure);
    }
}
