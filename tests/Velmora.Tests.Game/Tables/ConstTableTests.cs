/*
 * Pins how constant rows become typed values and how they are found by enum value or by key. The
 * general constants need two steps, a read and then InitArrays with the enum type, while the audio
 * constants can be queried straight after their read. The lookups are static, so a test reads its
 * own rows before it queries. Errors exposes what the engine scope captured, which lets the tests
 * separate a logged bad index from a quiet missing row.
 */
using Velmora.App;
using Velmora.Engine.Core.Logging;

namespace Velmora.Tests.Game.Tables;

public sealed class ConstTableTests : IDisposable
{
    private readonly EngineScope _scope = new();


    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Evaluated again at each use, so a later assert also sees errors logged since the earlier
    /// one.
    /// </summary>
    private List<string> Errors => [.. _scope.Capture.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message)];

    [Theory]
    [InlineData("2.5", 0, 2.5f)]
    [InlineData("7", 7, 7f)]
    [InlineData("abc", 0, 0f)]
    [InlineData("-3", -3, -3f)]
    [InlineData("", 0, 0f)]
    public void A_constant_row_reads_its_text_as_int_and_float_with_zero_for_no_number(string value, int intVal, float floatVal)
    {
        var row = new ConstTableConfig { Key = "Float_TipTime", Value = value };

        row.Reset();

        // "2.5" gives the int 0, not 2: text that is no whole number is not truncated.
        Assert.Equal((intVal, floatVal, value), (row.IntVal, row.FloatVal, row.StringVal));
    }

    [Fact]
    public void The_constants_array_exists_only_after_init_and_is_indexed_by_the_enum_values()
    {
        // Three keys name enum members; the fourth does not, and is there to show what happens to
        // such a row.
        var category = GameTableReader.Read<ConstTableConfigCategory>(
            "{\"Id\":1,\"Key\":\"Int_BlocksRow\",\"Value\":\"5\"}",
            "{\"Id\":2,\"Key\":\"Float_TipTime\",\"Value\":\"1.5\"}",
            "{\"Id\":3,\"Key\":\"S_ReplacePropTip\",\"Value\":\"选择要替换的表情\"}",
            "{\"Id\":4,\"Key\":\"NoSuchConstant\",\"Value\":\"9\"}");

        // Before the table procedure builds the array, every index is outside it.
        Assert.Null(ConstTableConfigCategory.GetData((int)ConstType.Int_BlocksRow));
        // The 5 in the message is the enum value of Int_BlocksRow, not the 5 stored in its row.
        Assert.Equal(["Can't find key 5 in ConstConfig"], Errors);

        category.InitArrays(typeof(ConstType));

        // The four rows read do not set the length: the array has 13 slots, and those without a
        // row stay empty.
        Assert.Equal(13, ConstTableConfigCategory.ConstArray.Count);
        Assert.Equal(5, ConstTableConfigCategory.QueryInt(ConstType.Int_BlocksRow, -1));
        Assert.Equal(1.5f, ConstTableConfigCategory.QueryFloat(ConstType.Float_TipTime, -1f));
        Assert.Equal("选择要替换的表情", ConstTableConfigCategory.QueryStringFromConstType("S_ReplacePropTip"));
        // No row was read for Int_BlockCol, so the caller's default comes back; the by-name query
        // below takes no default and gives 0.
        Assert.Equal(-1, ConstTableConfigCategory.QueryInt(ConstType.Int_BlockCol, -1));
        Assert.Equal(0, ConstTableConfigCategory.QueryIntFromConstType("Int_OverTarget"));
        Assert.Equal(5, ConstTableConfigCategory.QueryInt((int)ConstType.Int_BlocksRow, -1));
        Assert.Equal(ConstType.Float_TipTime, ConstTableConfigCategory.QueryConstTypeFromStringEnum("Float_TipTime"));
        // A key outside the enum gets no array slot but stays reachable by its text in the cache.
        Assert.Equal(9, category.DataCache["NoSuchConstant"].IntVal);
        // Still the one error from before InitArrays: querying a valid slot without a row logs
        // nothing.
        Assert.Single(Errors);
    }

    [Fact]
    public void The_audio_array_is_built_by_its_own_read()
    {
        GameTableReader.Read<AudioConstTableConfigCategory>(
            "{\"Id\":1,\"Key\":\"Bgm_1\",\"Value\":\"bgm_main.wav\"}",
            "{\"Id\":2,\"Key\":\"Snd_22\",\"Value\":\"hongbao_coming.wav\"}",
            "{\"Id\":3,\"Key\":\"Snd_23\",\"Value\":\"nowhere.wav\"}");

        Assert.Equal("bgm_main.wav", AudioConstTableConfigCategory.QueryString(AudioConstType.Bgm_1, "?"));
        // Index 21 is Snd_22, the last one inside the array; the theory below shows 22 being
        // refused.
        Assert.Equal("hongbao_coming.wav", AudioConstTableConfigCategory.QueryString(21, "?"));
        Assert.Equal("hongbao_coming.wav", AudioConstTableConfigCategory.QueryStringFromConstType("Snd_22"));
        // Snd_10 is a known key without a row, so it gives empty text and, as the next assert
        // shows, no error.
        Assert.Equal(string.Empty, AudioConstTableConfigCategory.QueryStringFromConstType("Snd_10"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(22)]
    [InlineData(-1)]
    public void An_audio_index_outside_the_enum_logs_and_gives_the_default(int index)
    {
        GameTableReader.Read<AudioConstTableConfigCategory>("{\"Id\":1,\"Key\":\"Snd_23\",\"Value\":\"nowhere.wav\"}");

        // The row for Snd_23 was read, yet index 22 still gives the default, because that key has
        // no place in the enum.
        Assert.Equal("?", AudioConstTableConfigCategory.QueryString(index, "?"));
        Assert.Null(AudioConstTableConfigCategory.GetData(index));

        // Two equal messages are expected, one from QueryString and one from GetData.
        Assert.Equal(Enumerable.Repeat("Can't find key " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in AudioConstTableConfig", 2), Errors);
    }

    [Fact]
    public void Two_rows_of_one_key_fail_the_read()
    {
        // The ids differ, so it is the repeated Key that makes the read throw.
        Assert.Throws<ArgumentException>(() => GameTableReader.Read<AudioConstTableConfigCategory>(
            "{\"Id\":1,\"Key\":\"Bgm_1\",\"Value\":\"a.wav\"}",
            "{\"Id\":2,\"Key\":\"Bgm_1\",\"Value\":\"b.wav\"}"));
    }

    /// <summary>
    /// "1.5" gives 0 rather than 1, and null is accepted like any other text without a whole
    /// number.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("1.5", 0)]
    [InlineData(null, 0)]
    public void Text_converts_to_int_with_zero_for_no_whole_number(string? text, int expected) =>
        Assert.Equal(expected, ConstTableConfig.String2Int(text));
}
