/*
 * Finds the settings file by walking up from the test binaries' folder and serves its path and
 * keys to the tests. The file is searched for and parsed once, on first use.
 */
using System.Text.Json;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>The shared settings file, read here on its own so a fault in the server's reader cannot hide.</summary>
internal static class TestSettings
{
    /// <summary>
    /// Filled in by the s_file factory, so it is valid only after s_file.Value has been read.
    /// </summary>
    private static string s_path = "";

    private static readonly Lazy<JsonElement> s_file = new(() =>
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var file = System.IO.Path.Combine(folder.FullName, "content", "Assets", "Resources", "Config", "NetSettings.json");
            if (File.Exists(file))
            {
                s_path = file;
                // The clone does not depend on the JsonDocument it came from.
                return JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone();
            }
        }

        throw new FileNotFoundException("content/Assets/Resources/Config/NetSettings.json");
    });

    public static string Path
    {
        get
        {
            // Forces the search, which sets s_path; without it the first caller would get an empty
            // path.
            _ = s_file.Value;
            return s_path;
        }
    }

    public static string Secret => s_file.Value.GetProperty("RequestSigningSecret").GetString()!;

    public static string DesKey => s_file.Value.GetProperty("DesKeyText").GetString()!;

    public static string SignKey => s_file.Value.GetProperty("RemoteConfigKey").GetString()!;
}
