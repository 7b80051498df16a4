using System.Runtime.InteropServices;
using System.Text;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Platform;

/// <summary>
/// What the game may know about the machine. <see cref="UniqueId"/> is a random id made on first
/// use and kept in the persistent folder, so it survives restarts but identifies no hardware.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>The file name of the id inside the persistent folder.</summary>
    public const string IdFileName = "device-id";

    private readonly StoragePaths _paths;
    private readonly EngineLog _log;
    private readonly Lock _lock = new();
    private readonly int? _idSeed;
    private string? _uniqueId;

    /// <param name="paths">Where the id file lives.</param>
    /// <param name="log">Where trouble with the id file is reported.</param>
    /// <param name="idSeed">When set, a new id is drawn from a generator with this seed instead of at random, so replayed runs on fresh folders get the same id.</param>
    public DeviceInfo(StoragePaths paths, EngineLog log, int? idSeed = null)
    {
        _paths = paths;
        _log = log;
        _idSeed = idSeed;
    }

    /// <summary>The kind of device; always "Desktop" here.</summary>
    public string DeviceType => "Desktop";

    /// <summary>The platform and processor, such as "Linux X64".</summary>
    public string Model => $"{_paths.PlatformFolder} {RuntimeInformation.OSArchitecture}";

    /// <summary>The machine's network name.</summary>
    public string Name => Environment.MachineName;

    /// <summary>The operating system's own description of itself.</summary>
    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Refresh rate of the monitor the window is on, in Hz; 0 when unknown or without a window. Set by the host.</summary>
    public int MonitorRefreshRate { get; set; }

    /// <summary>
    /// 32 lower-case hex digits, never empty. Read from the id file on first use; a missing,
    /// unreadable or malformed file gets a new id that is written back. Any thread.
    /// </summary>
    public string UniqueId
    {
        get
        {
            lock (_lock)
            {
                return _uniqueId ??= LoadOrCreateId();
            }
        }
    }

    private string LoadOrCreateId()
    {
        var path = Path.Combine(_paths.PersistentDataPath, IdFileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out var stored))
                {
                    return stored.ToString("N");
                }

                _log.Warning($"device id file {path} holds no valid id; making a new one");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"device id file {path} could not be read ({ex.Message}); making a new one");
        }

        var id = NewId().ToString("N");
        try
        {
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(id));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The id still holds for this run; the next run makes another.
            _log.Error($"device id could not be saved to {path}: {ex.Message}");
        }

        return id;
    }

    private Guid NewId()
    {
        if (_idSeed is not { } seed)
        {
            return Guid.NewGuid();
        }

        Span<byte> bytes = stackalloc byte[16];
        new Random(seed).NextBytes(bytes);
        return new Guid(bytes);
    }
}
