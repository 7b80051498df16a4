/*
 * Checks how the table files of a content folder become one table asset. The constructor adds
 * table options, four tables, a table list and a prefab with text to a fresh ContentFixture. One
 * test runs the whole build; the others call TableAssetWriter.Stage directly, then parse the
 * staged JSON or check the error. Tests that need other input overwrite or delete those files
 * first, and Decrypt undoes the body encryption so that the text can be compared.
 */
using System.Text;
using System.Text.Json;
using Velmora.ContentBuilder;
using Velmora.ContentBuilder.Tables;

namespace Velmora.Tools.Tests.ContentBuilder.Tables;

public sealed class TableAssetWriterTests : IDisposable
{
    private const string Tables = "Tables/";
    private readonly ContentFixture _content = new();

    public TableAssetWriterTests()
    {
        // The key and vector here must stay the same as the ones in Decrypt, or the encrypted body
        // can't be read back.
        _content.Write(TableOptions.OptionsFile, """{ "m_exportTableConfigFile": "table_json_config", "m_isEncryptConfigJson": true, "m_configJsonAesKey": "bramwellsox402719", "m_configJsonAesVector": "quindravel903517" }""");
        _content.Write(Tables + "ConstTableConfig.jsonl", "{\"Id\":1,\"Key\":\"Int_BlocksRow\",\"Value\":\"5\"}\n");
        // An empty table is valid, though the file itself must exist.
        _content.Write(Tables + "GuideTableConfig.jsonl", "");
        // Ends in a Windows line break and a blank line, which the staged body must not contain.
        _content.Write(Tables + "LanguageTableConfig.jsonl", "{\"Id\":1,\"Key\":\"Lan_Tip\",\"Value\":\"合成飞机\"}\r\n\r\n");
        // Has no final line break, and its name is written with JSON escapes in the file, not as
        // plain characters.
        _content.Write(Tables + "PlaneTableConfig.jsonl", "{\"Id\":1,\"Name\":\"\\u98de\\u673a\"}");
        _content.Write(Tables + TableList.FileName, """{ "preLoad": [], "delayLoad": ["Velmora.App.PlaneTableConfig"] }""");
        _content.Write(ContentFixture.Folder + "UI/MainWindow/TitleWindow.prefab", """{ "name": "Title", "components": [ { "text": "开始游戏" } ] }""");
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public async Task The_content_build_writes_the_table_asset_bundle_and_the_characters_of_every_text()
    {
        var result = await _content.BuildAsync();

        Assert.Contains("filebundle_tableconfig_table_json_config.asset.bundle", result.Bundles);
        Assert.Contains("Fonts/ContentCharacters.txt", result.Resources);
        var characters = Encoding.UTF8.GetString(_content.ReadOutput()["Resources/Fonts/ContentCharacters.txt"]);
        // Each character appears once, in code point order from U+5408 to U+98DE. They come from
        // the tables and from the prefab's text, and the ASCII text in the fixture adds nothing.
        Assert.Equal("合始开戏成机游飞", characters);
    }

    [Fact]
    public void The_asset_lists_every_table_by_name_with_an_ascii_header_before_its_encrypted_body()
    {
        var asset = Staged();

        using var json = JsonDocument.Parse(asset);
        var root = json.RootElement;
        var entries = root.GetProperty("ConfigTextAssets").EnumerateArray().ToList();
        Assert.Equal(["ConstTableConfig", "GuideTableConfig", "LanguageTableConfig", "PlaneTableConfig"], entries.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(["Velmora.App.PlaneTableConfig"], root.GetProperty("DelayLoadTableConfig").EnumerateArray().Select(e => e.GetString()));
        Assert.Empty(root.GetProperty("LanguageRelatedTableConfig").EnumerateArray());
        // Index 2 is the language table, by the name order asserted above.
        var language = entries[2].GetProperty("text").GetString()!;
        // The header's length depends on the table name: 19 characters for LanguageTableConfig
        // plus a fixed extra. The body starts right after it.
        var header = "LanguageTableConfig".Length + TableCipher.HeaderExtra;
        Assert.StartsWith("velmorapak!", language, StringComparison.Ordinal);
        // The table's Chinese text may appear only inside the Base64 body, so the whole string
        // stays ASCII.
        Assert.All(language, c => Assert.True(c < 0x80));
        Assert.Equal("{\"Id\":1,\"Key\":\"Lan_Tip\",\"Value\":\"合成飞机\"}", Decrypt(language[header..]));
        // Staging again must give equal bytes, encryption included, or builds of unchanged inputs
        // would differ.
        Assert.Equal(asset, Staged());
    }

    [Fact]
    public void Without_encryption_the_body_is_the_trimmed_json_lines()
    {
        // Replaces the options from the constructor, which also changes the asset's file name and
        // so its address.
        _content.Write(TableOptions.OptionsFile, """{ "m_exportTableConfigFile": "tables_plain", "m_isEncryptConfigJson": false }""");

        var staged = Assert.Single(TableAssetWriter.Stage(_content.ContentRoot));

        Assert.Equal("Assets/Res/AssetBundle/FileBundle/TableConfig/tables_plain.asset", staged.Address);
        using var json = JsonDocument.Parse(staged.Bytes);
        var language = json.RootElement.GetProperty("ConfigTextAssets")[2].GetProperty("text").GetString()!;
        // The header is there without encryption too, at the same length; only the body changes
        // from Base64 to plain lines.
        Assert.Equal("{\"Id\":1,\"Key\":\"Lan_Tip\",\"Value\":\"合成飞机\"}", language[("LanguageTableConfig".Length + TableCipher.HeaderExtra)..]);
    }

    [Theory]
    [InlineData("PlaneTableConfig.jsonl", "{\"Id\":1}\n{\"Id\":1}", "Tables/PlaneTableConfig.jsonl:2: Id 1 comes twice")]
    [InlineData("PlaneTableConfig.jsonl", "{\"Name\":\"x\"}", "Tables/PlaneTableConfig.jsonl:1: a row needs an integer \"Id\"")]
    [InlineData("PlaneTableConfig.jsonl", "{\"Id\":1}\n[1]", "Tables/PlaneTableConfig.jsonl:2: a row must be one JSON object")]
    [InlineData("PlaneTableConfig.jsonl", "{\"Id\":1,", "Tables/PlaneTableConfig.jsonl:1:")]
    [InlineData("LanguageTableConfig_english.jsonl", "{\"Id\":1,\"Key\":\"A\"}\n{\"Id\":2,\"Key\":\"A\"}", "Key 'A' comes twice")]
    [InlineData("LanguageTableConfig_english.jsonl", "{\"Id\":1,\"Value\":\"A\"}", "a language row needs a string \"Key\"")]
    [InlineData("tables.json", """{ "delayLoad": ["PlaneTableConfig"] }""", "is not a namespace-qualified row type name")]
    [InlineData("tables.json", """{ "languageRelated": ["Velmora.App.ShopTableConfig"] }""", "has no ShopTableConfig.jsonl")]
    public void A_table_the_loader_would_refuse_fails_the_build_naming_the_place(string file, string text, string message)
    {
        _content.Write(Tables + file, text);

        // ToList walks the whole result, so an error raised only during enumeration is caught as
        // well.
        var error = Assert.Throws<ContentBuildException>(() => TableAssetWriter.Stage(_content.ContentRoot).ToList());

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_tables_every_load_reads_and_the_options_are_required()
    {
        // The steps build on each other: each one repairs or replaces what the last one broke, so
        // that a single cause is left for the next message.
        File.Delete(Path.Combine(_content.ContentRoot, "Tables", "GuideTableConfig.jsonl"));
        Assert.Contains("no GuideTableConfig.jsonl", Assert.Throws<ContentBuildException>(Staged).Message, StringComparison.Ordinal);

        _content.Write(Tables + "GuideTableConfig.jsonl", "");
        File.Delete(Path.Combine(_content.ContentRoot, TableOptions.OptionsFile));
        Assert.Contains("need their options", Assert.Throws<ContentBuildException>(Staged).Message, StringComparison.Ordinal);

        // With the main options file gone, this one is read instead. The error moves from missing
        // options to a missing vector, since encryption needs both key and vector.
        _content.Write(TableOptions.DefaultOptionsFile, """{ "m_isEncryptConfigJson": true, "m_configJsonAesKey": "bramwellsox402719" }""");
        Assert.Contains("need both", Assert.Throws<ContentBuildException>(Staged).Message, StringComparison.Ordinal);

        // Without a Tables folder there is nothing to stage, and the incomplete options still on
        // disk cause no error.
        Directory.Delete(Path.Combine(_content.ContentRoot, "Tables"), recursive: true);
        Assert.Empty(TableAssetWriter.Stage(_content.ContentRoot));
    }

    /// <summary>
    /// Also asserts that exactly one asset is staged, so it throws for none or several.
    /// </summary>
    private byte[] Staged() => Assert.Single(TableAssetWriter.Stage(_content.ContentRoot)).Bytes!;

    /// <summary>
    /// Reverses the body encryption: Base64 to bytes, then AES in CBC mode with PKCS7 padding. The
    /// key and vector strings go through the same KeyBytes conversion as production code offers.
    /// </summary>
    private static string Decrypt(string base64)
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = TableCipher.KeyBytes("bramwellsox402719");
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), TableCipher.KeyBytes("quindravel903517"), System.Security.Cryptography.PaddingMode.PKCS7));
    }
}
