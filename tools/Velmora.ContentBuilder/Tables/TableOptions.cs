using System.Text.Json;

namespace Velmora.ContentBuilder.Tables;

/// <summary>
/// The table options the game reads, taken from the same built-in resource:
/// Assets/Resources/Preferences/Preferences_TableConfig.json, or Preferences_TableConfig_Default.json
/// when that is missing. They name the asset and say whether and with which key texts the bodies are encrypted.
/// </summary>
/// <param name="ExportName">The asset's file name without ".asset".</param>
/// <param name="Encrypt">Whether bodies are AES-encrypted.</param>
/// <param name="KeyText">The AES key text; null when not configured.</param>
/// <param name="VectorText">The AES initialisation-vector text; null when not configured.</param>
internal sealed record TableOptions(string ExportName, bool Encrypt, string? KeyText, string? VectorText)
{
    public const string OptionsFile = "Assets/Resources/Preferences/Preferences_TableConfig.json";
    public const string DefaultOptionsFile = "Assets/Resources/Preferences/Preferences_TableConfig_Default.json";

    /// <exception cref="ContentBuildException">Neither file exists, one is malformed, or encryption is on without both key texts.</exception>
    public static TableOptions Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, OptionsFile);
        if (!File.Exists(path))
        {
            path = Path.Combine(contentRoot, DefaultOptionsFile);
        }

        if (!File.Exists(path))
        {
            throw new ContentBuildException($"the design tables need their options: neither {OptionsFile} nor {DefaultOptionsFile} exists.");
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            var options = new TableOptions(
                Text(root, "m_exportTableConfigFile") ?? "table_json_config",
                !root.TryGetProperty("m_isEncryptConfigJson", out var encrypt) || encrypt.GetBoolean(),
                Text(root, "m_configJsonAesKey"),
                Text(root, "m_configJsonAesVector"));
            if (options.Encrypt && (string.IsNullOrEmpty(options.KeyText) || string.IsNullOrEmpty(options.VectorText)))
            {
                throw new ContentBuildException($"{path}: encrypted tables need both m_configJsonAesKey and m_configJsonAesVector.");
            }

            return options;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            throw new ContentBuildException($"{path}: {ex.Message}", ex);
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
