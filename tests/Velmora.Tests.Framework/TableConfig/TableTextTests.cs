/*
 * Follows a table text from the content writer's layout back to parsed rows, and checks that
 * writer and framework agree on header, cipher and key bytes. Most cases go through Read, which
 * installs the options, writes and strips an entry, places the text in the static ConfigDict and
 * runs BeginInit and EndInit on a new category. Other tests set ConfigDict or the options directly
 * to reach the failure paths. EngineScope supplies the runtime and the captured log, and is
 * disposed after each test.
 */
using System.Text;
using Velmora.App;
using Velmora.ContentBuilder.Tables;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.Json;
using Velmora.Framework.TableConfig;

namespace Velmora.Tests.Framework.TableConfig;

/// <summary>One table text from the writer's bytes to rows: header skip, decryption and the JSON lines.</summary>
public sealed class TableTextTests : IDisposable
{
    private readonly EngineScope _scope = new();


    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// In the first case the lines made of spaces, a carriage return or nothing yield no row, and
    /// id 3 stays ahead of id 1 because rows are not sorted. The value "2.5" shows up through
    /// FloatVal, while "x" is no number, leaves both numeric members at zero and prints 0.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":3,\"Key\":\"A\",\"Value\":\"1\"}\r\n   \r\n\n{\"Id\":1,\"Key\":\"B\",\"Value\":\"2.5\"}\n", "3:A:1 1:B:2.5")]
    [InlineData("  {\"Id\":2,\"Key\":\"C\",\"Value\":\"x\"}  ", "2:C:0")]
    [InlineData("\n\r\n", "")]
    public void Blank_lines_and_carriage_returns_are_skipped_and_rows_keep_line_order(string lines, string expected)
    {
        var category = Read<ConstTableConfigCategory>("ConstTableConfig", lines, encrypt: true);

        Assert.Equal(expected, string.Join(' ', category.GetAll().Cast<ConstTableConfig>().Select(r => $"{r.Id}:{r.Key}:{(r.FloatVal == 0 ? r.IntVal : r.FloatVal).ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
    }

    /// <summary>
    /// The text is split at the line feed and the message quotes the piece as it stood: the
    /// repeated id keeps its trailing carriage return, and the cut-off JSON keeps its leading
    /// spaces. The text "null" is valid JSON but gives no row object, so it fails the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":1,\"Key\":\"A\"}\n{\"Id\":1,\"Key\":\"B\"}\r", "{\"Id\":1,\"Key\":\"B\"}\r")]
    [InlineData("{\"Id\":1,\"Key\":\"A\"}\n  {\"Id\":2,\"Key\":  ", "  {\"Id\":2,\"Key\":  ")]
    [InlineData("null", "null")]
    public void A_bad_or_repeated_line_fails_the_read_with_the_untrimmed_line(string lines, string failing)
    {
        var error = Assert.Throws<VelmoraFrameworkException>(() => Read<ConstTableConfigCategory>("ConstTableConfig", lines, encrypt: false));

        Assert.Equal("parser json fail: " + failing, error.Message);
        Assert.NotNull(error.InnerException);
    }

    [Fact]
    public void With_encryption_on_a_body_that_is_not_base64_fails_and_with_it_off_it_is_the_plain_lines()
    {
        const string lines = "{\"Id\":1,\"Key\":\"A\",\"Value\":\"9\"}";
        SetOptions(encrypt: true);
        TableConfigHelper.ConfigDict = new Dictionary<string, string> { ["ConstTableConfig"] = lines };
        // The brace that opens the JSON is outside the base64 alphabet, so decoding fails before
        // any decryption, and the FormatException arrives unwrapped.
        Assert.Throws<FormatException>(() => new ConstTableConfigCategory().BeginInit());

        var plain = Read<ConstTableConfigCategory>("ConstTableConfig", lines, encrypt: false);
        Assert.Equal(9, ((ConstTableConfig)plain.GetOne()).IntVal);
    }

    /// <summary>
    /// The header is 30 characters plus the name's length: 17 + 30 = 47 for HangarTableConfig, and
    /// 30 for an empty name. The reader is told just the name's length, so writer and reader must
    /// use the same name or the body is cut at the wrong place.
    /// </summary>
    [Theory]
    [InlineData("HangarTableConfig", 47)]
    [InlineData("ConstTableConfig", 46)]
    [InlineData("LanguageTableConfig_chinese", 57)]
    [InlineData("", 30)]
    public void The_header_counts_name_characters_and_the_reader_gets_the_body_back(string name, int header)
    {
        const string body = "{\"Id\":1,\"Value\":\"合成飞机\"}";

        var bytes = Encoding.UTF8.GetBytes(TableCipher.EntryText(name, body));
        var helper = EncryptHelper.Instance;

        Assert.Equal(header + Encoding.UTF8.GetByteCount(body), bytes.Length);
        // With a pure ASCII header, characters and bytes count the same, so a skip based on
        // name.Length stays right although the body holds multi-byte characters.
        Assert.All(bytes[..header], b => Assert.True(b < 0x80));
        Assert.Equal("velmorapak!", Encoding.ASCII.GetString(bytes, 0, 11));
        Assert.Equal(body, Encoding.UTF8.GetString(helper.UnOffsetByte(Encoding.UTF8.GetString(bytes), name.Length)));
    }

    [Fact]
    public void For_an_encrypted_body_the_writer_lays_the_text_out_as_the_framework_does_and_both_key_rules_agree()
    {
        var options = TableHost.ShippedOptions;
        var cipher = TableCipher.Encrypt("{\"Id\":1}\n{\"Id\":2}", options.KeyText!, options.VectorText!);

        // 17 is the length of "HangarTableConfig"; OffsetByte takes the length where EntryText
        // takes the name.
        Assert.Equal(EncryptHelper.Instance.OffsetByte(cipher, 17), Encoding.UTF8.GetBytes(TableCipher.EntryText("HangarTableConfig", cipher)));
        Assert.Equal(Encrypt.AesStr("{\"Id\":1}\n{\"Id\":2}", options.KeyText!, options.VectorText!), cipher);
        Assert.Equal(Encrypt.FormatByte(options.KeyText!, Encoding.UTF8), TableCipher.KeyBytes(options.KeyText!));
        // The two texts are 17 and 16 characters long, yet both become 16 bytes, the size AES
        // needs for a 128-bit key and for its vector.
        Assert.Equal("YNJHBXDLBGXZB3G0", Encoding.ASCII.GetString(TableCipher.KeyBytes("bramwellsox402719")));
        Assert.Equal("CXVPBMRYYXZLBDKW", Encoding.ASCII.GetString(TableCipher.KeyBytes("quindravel903517")));
        Assert.Equal(("bramwellsox402719", "quindravel903517"), (TablePathConfig.S_ConfigJsonAesKey, TablePathConfig.S_ConfigJsonAesVector));
    }

    /// <summary>
    /// ConfigDict is static and must be null when this starts. GetText then logs and returns null,
    /// whereas BeginInit turns the missing text into an exception.
    /// </summary>
    [Fact]
    public void Outside_a_load_the_texts_are_gone_and_asking_logs_it()
    {
        Assert.Null(TableConfigHelper.GetText("ConstTableConfig"));

        Assert.Contains(_scope.Capture.Errors, e => e.Message == "ConfigDict is null");
        Assert.Throws<VelmoraFrameworkException>(() => new ConstTableConfigCategory().BeginInit());
    }

    [Fact]
    public void Table_options_fall_back_to_the_default_resource_and_their_absence_is_logged_on_every_use()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-table-options-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Preferences"));
        File.WriteAllText(Path.Combine(root, "Preferences", "Preferences_TableConfig_Default.json"), """{ "m_exportTableConfigFile": "other", "m_isEncryptConfigJson": false }""");
        _scope.Host.Runtime.Content.Resources.Root = root;
        try
        {
            Assert.Equal(("other", false), (TablePathConfig.S_ExportTableConfigFile, TablePathConfig.S_IsEncryptConfigJson));
            Assert.Equal("Assets/Res/AssetBundle/FileBundle/TableConfig/other.asset", TableConfigHelper.GetTableConfigObjectPath());

            // Unload drops the instance read above, so the next access has to look for the file
            // again.
            TablePathConfig.Unload();
            File.Delete(Path.Combine(root, "Preferences", "Preferences_TableConfig_Default.json"));
            Assert.Null(TablePathConfig.Instance);
            Assert.Null(TablePathConfig.Instance);
            // Two reads give two log entries: a failed lookup is not remembered, so each access to
            // Instance tries and logs anew.
            Assert.Equal(2, _scope.Capture.Errors.Count(e => e.Message == "Not Find Default TablePath Config File!"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Runs the full round trip for one table. The body is encrypted with the same shipped key
    /// texts that SetOptions installs; if the two differed, BeginInit could not recover the lines.
    /// </summary>
    private static T Read<T>(string name, string lines, bool encrypt)
        where T : ATableConfigCategory, new()
    {
        SetOptions(encrypt);
        var options = TableHost.ShippedOptions;
        var body = encrypt ? TableCipher.Encrypt(lines, options.KeyText!, options.VectorText!) : lines;
        var text = Encoding.UTF8.GetString(EncryptHelper.Instance.UnOffsetByte(TableCipher.EntryText(name, body), name.Length));
        TableConfigHelper.ConfigDict = new Dictionary<string, string> { [name] = text };
        var category = new T();
        category.BeginInit();
        category.EndInit();
        return category;
    }

    /// <summary>
    /// Builds the options through JSON, so the dictionary keys must match the serialized names of
    /// TablePathConfig. The result replaces the shared instance that BeginInit consults.
    /// </summary>
    private static void SetOptions(bool encrypt)
    {
        var options = TableHost.ShippedOptions;
        TablePathConfig.SetInstanceForTests(JsonHelper.FromJson<TablePathConfig>(JsonHelper.ToJson(new Dictionary<string, object?>
        {
            ["m_isEncryptConfigJson"] = encrypt,
            ["m_configJsonAesKey"] = options.KeyText,
            ["m_configJsonAesVector"] = options.VectorText,
        })));
    }
}
