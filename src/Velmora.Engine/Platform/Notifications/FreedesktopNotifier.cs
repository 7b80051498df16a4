using Tmds.DBus.Protocol;
using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Platform.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service on the session bus
/// (org.freedesktop.Notifications). The bus is connected for each call only and closed again, so a
/// game whose notifications never fall due never touches it. A missing bus or service is logged
/// once, at info level, and answers null so the caller can show the notification another way.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    // The time one call may take before the service counts as absent.
    private static readonly TimeSpan s_callLimit = TimeSpan.FromSeconds(5);

    private readonly EngineLog _log;
    private readonly string _applicationName;
    private readonly Func<string?> _busAddress;
    private int _unavailableLogged;

    /// <param name="log">Where the one line about a missing service goes.</param>
    /// <param name="applicationName">The sender name the desktop shows.</param>
    /// <param name="busAddress">The session bus address; null reads the environment's.</param>
    public FreedesktopNotifier(EngineLog log, string applicationName, Func<string?>? busAddress = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _applicationName = applicationName;
        _busAddress = busAddress ?? (static () => DBusAddress.Session);
    }

    public async Task<uint?> ShowAsync(string title, string text)
    {
        try
        {
            using var connection = await ConnectAsync().ConfigureAwait(false);
            if (connection is null)
            {
                return null;
            }

            return await connection.CallMethodAsync(NotifyMessage(connection, title, text), static (m, _) => m.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(s_callLimit).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NoteUnavailable(ex.Message);
            return null;
        }
    }

    public async Task CloseAsync(uint desktopId)
    {
        try
        {
            using var connection = await ConnectAsync().ConfigureAwait(false);
            if (connection is null)
            {
                return;
            }

            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
                writer.WriteUInt32(desktopId);
                message = writer.CreateMessage();
            }

            await connection.CallMethodAsync(message).WaitAsync(s_callLimit).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NoteUnavailable(ex.Message);
        }
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        var address = _busAddress();
        if (string.IsNullOrEmpty(address))
        {
            NoteUnavailable("no session bus");
            return null;
        }

        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(s_callLimit).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(_applicationName);
        writer.WriteUInt32(0);
        writer.WriteString(string.Empty);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private void NoteUnavailable(string reason)
    {
        if (Interlocked.Exchange(ref _unavailableLogged, 1) == 0)
        {
            _log.Info($"desktop notifications are not available ({reason}); due notifications show inside the game");
        }
    }
}
