using System.Text.Json;

namespace Velmora.LocalServer.Settings;

/// <summary>
/// The network settings shared by the game, this server and the tests, read from the built-in
/// resource Config/NetSettings.json. The secrets in it are never written to a log; the record's
/// text form shows only the addresses.
/// </summary>
/// <param name="GameServerAddress">The game server's root address; empty means this server.</param>
/// <param name="RemoteConfigAddress">The remote-configuration service's root address; empty means this server.</param>
/// <param name="RequestSigningSecret">32 lower-case hex characters appended to every signed query text.</param>
/// <param name="DesKeyText">8 ASCII characters, both the DES key and the IV of the encoded fields.</param>
/// <param name="RemoteConfigKey">"korrin" and 16 lower-case hex characters; the sign is MD5 of the app key and this text.</param>
public sealed record NetSettings(
    string GameServerAddress,
    string RemoteConfigAddress,
    string RequestSigningSecret,
    string DesKeyText,
    string RemoteConfigKey)
{
    /// <summary>The settings file's path below a built resources folder or the content's Assets/Resources.</summary>
    public const string ResourcePath = "Config/NetSettings.json";

    /// <exception cref="InvalidDataException">The file is not a settings object, or a value has the wrong form.</exception>
    public static NetSettings Load(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = document.RootElement;
        string read(string name) =>
            root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : throw new InvalidDataException($"{file}: '{name}' must be a text.");

        var settings = new NetSettings(read("GameServerAddress"), read("RemoteConfigAddress"), read("RequestSigningSecret"), read("DesKeyText"), read("RemoteConfigKey"));
        if (!IsLowerHex(settings.RequestSigningSecret, 32))
        {
            throw new InvalidDataException($"{file}: 'RequestSigningSecret' must be 32 lower-case hex characters.");
        }

        if (settings.DesKeyText.Length != 8 || !settings.DesKeyText.All(char.IsAscii))
        {
            throw new InvalidDataException($"{file}: 'DesKeyText' must be 8 ASCII characters.");
        }

        if (!settings.RemoteConfigKey.StartsWith("korrin", StringComparison.Ordinal) || !IsLowerHex(settings.RemoteConfigKey["korrin".Length..], 16))
        {
            throw new InvalidDataException($"{file}: 'RemoteConfigKey' must be \"korrin\" and 16 lower-case hex characters.");
        }

        return settings;
    }

    /// <summary>
    /// The settings file a program uses when none is named: the built resource next to the
    /// program, then, from the program's folder upwards, the built content
    /// (artifacts/content/Resources) and the content source (content/Assets/Resources).
    /// </summary>
    /// <exception cref="FileNotFoundException">None of them exists.</exception>
    public static string FindDefault()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources", ResourcePath);
        if (File.Exists(beside))
        {
            return beside;
        }

        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            foreach (var candidate in (string[])[Path.Combine(folder.FullName, "artifacts", "content", "Resources", ResourcePath), Path.Combine(folder.FullName, "content", "Assets", "Resources", ResourcePath)])
            {
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        throw new FileNotFoundException($"no {ResourcePath} beside the program or in a built or source content folder above it.");
    }

    // The secrets stay out of logs and exception texts.
    public override string ToString() => $"NetSettings {{ GameServerAddress = {GameServerAddress}, RemoteConfigAddress = {RemoteConfigAddress} }}";

    private static bool IsLowerHex(string text, int length) => text.Length == length && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
