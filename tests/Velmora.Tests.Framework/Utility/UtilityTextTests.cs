/*
 * Checks the text helpers in Utility.Text: formatting, byte sizes and type names. Several tests
 * aim at the way Format builds its result, calling it from many threads and from inside one of its
 * own arguments, where a carelessly shared buffer would mix texts. Invalid input must surface as
 * VelmoraFrameworkException with a fixed message.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

public class UtilityTextTests
{
    [Fact]
    public void Format_fills_placeholders_with_invariant_numbers()
    {
        // The full name is needed because a bare Utility would bind to this test's own namespace.
        Assert.Equal("1-2", Velmora.Framework.Utility.Text.Format("{0}-{1}", 1, 2));
        Assert.Equal("a", Velmora.Framework.Utility.Text.Format("{0}", "a"));
        Assert.Equal("1.5 2 x", Velmora.Framework.Utility.Text.Format("{0} {1} {2}", 1.5, 2L, 'x'));
        Assert.Equal("1,2,3,4", Velmora.Framework.Utility.Text.Format("{0},{1},{2},{3}", 1, 2, 3, 4));
    }

    [Fact]
    public void Format_with_a_null_format_throws_in_every_form()
    {
        string format = null!;
        // One call for each argument count from one to four, so a missing null check in a single
        // overload shows up.
        Action[] calls =
        [
            () => Velmora.Framework.Utility.Text.Format(format, 1),
            () => Velmora.Framework.Utility.Text.Format(format, 1, 2),
            () => Velmora.Framework.Utility.Text.Format(format, 1, 2, 3),
            () => Velmora.Framework.Utility.Text.Format(format, 1, 2, 3, 4),
        ];

        foreach (var call in calls)
        {
            Assert.Equal("Format is invalid.", Assert.Throws<VelmoraFrameworkException>(call).Message);
        }
    }

    [Fact]
    public void Format_from_many_threads_keeps_each_result_intact()
    {
        var results = new string[16];
        Parallel.For(0, results.Length, i =>
        {
            for (var n = 0; n < 500; n++)
            {
                // Each index has its own text length, for example "3:xxxx" for 3, so pieces from
                // another thread are visible. An index writes only its own slot, which is why the
                // array needs no lock.
                results[i] = Velmora.Framework.Utility.Text.Format("{0}:{1}", i, new string('x', i + 1));
            }
        });

        Assert.Equal(Enumerable.Range(0, 16).Select(i => $"{i}:{new string('x', i + 1)}"), results);
    }

    /// <summary>
    /// Sizes below 1024 are printed without decimals. The unit is chosen before rounding: 1048575
    /// is one byte short of a megabyte, so it stays in KB and rounds to 1024.00.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1536L, "1.50 KB")]
    [InlineData(1048575L, "1024.00 KB")]
    [InlineData(3L * 1024 * 1024, "3.00 MB")]
    [InlineData(5L * 1024 * 1024 * 1024, "5.00 GB")]
    [InlineData(1L << 40, "1.00 TB")]
    [InlineData(1L << 50, "1.00 PB")]
    [InlineData(3L << 60, "3.00 EB")]
    public void GetByteLengthString_picks_the_unit_and_two_decimals(long bytes, string expected) =>
        Assert.Equal(expected, Velmora.Framework.Utility.Text.GetByteLengthString(bytes));

    [Fact]
    public void GetFullName_appends_a_non_empty_name_and_rejects_a_null_type()
    {
        // Null and empty names both leave the type name alone, without a trailing dot. A nested
        // type keeps the plus sign of its reflection name.
        Assert.Equal("Velmora.Framework.Log", Velmora.Framework.Utility.Text.GetFullName(typeof(Velmora.Framework.Log), null));
        Assert.Equal("Velmora.Framework.Log+LogFilter", Velmora.Framework.Utility.Text.GetFullName(typeof(Velmora.Framework.Log.LogFilter), ""));
        Assert.Equal("System.Int32.count", Velmora.Framework.Utility.Text.GetFullName<int>("count"));
        Assert.Equal("Type is invalid.", Assert.Throws<VelmoraFrameworkException>(() => Velmora.Framework.Utility.Text.GetFullName(null!, "x")).Message);
    }

    [Fact]
    public void Format_nested_inside_an_argument_keeps_both_texts_whole()
    {
        // Printing this argument calls Format again while the outer call is still running, so the
        // inner call must not clear or reuse the outer text.
        var inner = new FormatsWhenPrinted();

        var text = Velmora.Framework.Utility.Text.Format("outer[{0}] after", inner);

        Assert.Equal("outer[inner 7] after", text);
    }

    private sealed class FormatsWhenPrinted
    {
        public override string ToString() => Velmora.Framework.Utility.Text.Format("inner {0}", 7);
    }
}
