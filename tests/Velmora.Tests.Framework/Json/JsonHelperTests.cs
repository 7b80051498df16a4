/*
 * Pins down the JSON format and the reading rules of JsonHelper: member order, tolerance for
 * unknown and missing members, exact numbers, EndInit calls, deep cloning and the handling of
 * declared types. Most tests send small nested classes through ToJson, FromJson or Clone and
 * compare exact text or values. The initial values and the declaration order in those classes are
 * part of the expected results, so changing them changes the tests.
 */
using System.ComponentModel;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Framework.Json;

namespace Velmora.Tests.Framework.Json;

public class JsonHelperTests
{
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_text_reads_as_null(string? text)
    {
        var runtimeType = typeof(Record);
        Assert.Null(JsonHelper.FromJson<Record>(text));
        Assert.Null(JsonHelper.FromJson(text, runtimeType));
    }

    [Fact]
    public void Members_are_written_in_declaration_order_with_base_members_first()
    {
        var json = JsonHelper.ToJson(new Derived());

        // Fields and properties are mixed in declaration order, base class first. Computed has no
        // setter and comes last, although it is declared right after d1; its value is 3 + 5 - 2 =
        // 6.
        Assert.Equal("""{"b1":1,"BaseAuto":"b","b2":2,"d1":3,"DerivedAuto":4,"d2":5,"Computed":6}""", json);
    }

    [Fact]
    public void Reading_skips_unknown_members_keeps_missing_ones_and_matches_case()
    {
        // The nested "extra" object has to be skipped as a whole for reading to reach Count. Tags,
        // Scores and Child are absent from the text and so keep what the class initialisers gave
        // them.
        var record = JsonHelper.FromJson<Record>("""{"Name":"x","extra":{"deep":[1,2]},"count":9,"Count":7}""")!;

        Assert.Equal("x", record.Name);
        Assert.Equal(7, record.Count);
        Assert.Equal(["first"], record.Tags);
        Assert.Equal("""{"Name":"x","Count":7,"Tags":["first"],"Scores":{"a":1},"Child":null}""", JsonHelper.ToJson(record));
    }

    [Fact]
    public void Json_integers_fill_int_long_float_and_double_members()
    {
        // The long is 2^53 + 1, which a double cannot hold; a reader that went through double
        // would return a neighbouring value.
        var numbers = JsonHelper.FromJson<Numbers>("""{"I":5,"L":9007199254740993,"F":3,"D":-4}""")!;

        Assert.Equal(5, numbers.I);
        Assert.Equal(9007199254740993L, numbers.L);
        Assert.Equal(3f, numbers.F);
        Assert.Equal(-4d, numbers.D);
    }

    [Theory]
    [InlineData(0.1f, 0.1)]
    [InlineData(float.MaxValue, double.MaxValue)]
    [InlineData(float.Epsilon, double.Epsilon)]
    [InlineData(123456.79f, 1d / 3d)]
    [InlineData(-0f, -0d)]
    [InlineData(float.NaN, double.PositiveInfinity)]
    public void Floats_and_doubles_read_back_bit_for_bit(float f, double d)
    {
        var back = JsonHelper.FromJson<Numbers>(JsonHelper.ToJson(new Numbers { F = f, D = d }))!;

        // Bits are compared because == treats -0 and 0 as equal and NaN as unequal to itself. The
        // rows also cover the largest and the smallest positive values, where rounding in the text
        // would show.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.F));
        Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(back.D));
    }

    [Fact]
    public void EndInit_runs_after_the_members_are_read()
    {
        var row = JsonHelper.FromJson<InitRow>("""{"Value":4}""")!;

        Assert.Equal(1, row.EndInitCalls);
        // EndInit copies Value, so 4 proves that the member was already filled; an earlier call
        // would have copied 0.
        Assert.Equal(4, row.ValueAtEndInit);
        var runtimeType = typeof(InitRow);
        Assert.Equal(1, ((InitRow)JsonHelper.FromJson("""{"Value":2}""", runtimeType)!).EndInitCalls);
    }

    [Fact]
    public void Clone_is_a_deep_copy()
    {
        var original = new Record { Name = "n", Child = new Record { Name = "child" } };
        // An entry beyond the initial "a" shows that the clone carries current contents and not
        // just what a new Record starts with.
        original.Scores["b"] = 2;

        var copy = JsonHelper.Clone(original)!;
        copy.Child!.Name = "changed";
        copy.Scores["a"] = 100;
        copy.Tags.Add("more");

        // The copy's child, dictionary and list were all changed above; the original keeps its own
        // values only if none of them is shared.
        Assert.Equal("child", original.Child.Name);
        Assert.Equal(1, original.Scores["a"]);
        Assert.Equal(2, copy.Scores["b"]);
        Assert.Equal(["first"], original.Tags);
    }

    [Fact]
    public void Text_never_chooses_the_created_class()
    {
        // The array's declared element type decides what is written: Radius and the "$type" mark
        // are both left out. On reading, "$type" and Radius are skipped like unknown members and a
        // plain Shape is created.
        var json = JsonHelper.ToJson(new Shape[] { new Circle { Radius = 2 } });
        var shapes = JsonHelper.FromJson<Shape[]>("""[{"$type":"circle","Radius":2,"Edges":1}]""")!;

        Assert.Equal("""[{"Edges":0}]""", json);
        Assert.IsType<Shape>(shapes[0]);
        Assert.Equal(1, shapes[0].Edges);
    }

    [Fact]
    public void Output_is_compact_and_keeps_chinese_text_and_parse_errors_reach_the_caller()
    {
        Assert.Equal("""{"Name":"直接进入","Count":0,"Tags":["first"],"Scores":{"a":1},"Child":null}""", JsonHelper.ToJson(new Record { Name = "直接进入" }));
        Assert.Equal("null", JsonHelper.ToJson(null));
        // ThrowsAny also accepts subclasses of JsonException, which the serializer may use for
        // text that is cut off.
        Assert.ThrowsAny<JsonException>(() => JsonHelper.FromJson<Record>("{\"Name\":"));
    }

    public class Base
    {
        public int b1 = 1;

        public string BaseAuto { get; set; } = "b";

        public int b2 = 2;
    }

    /// <summary>
    /// Keep this order of fields and properties: the expected text of the member order test depends
    /// on it.
    /// </summary>
    public class Derived : Base
    {
        public int d1 = 3;

        public int Computed => d1 + d2 - 2;

        public int DerivedAuto { get; set; } = 4;

        public int d2 = 5;
    }

    public class Record
    {
        public string? Name;

        public int Count { get; set; }

        public List<string> Tags = ["first"];

        public Dictionary<string, int> Scores { get; set; } = new() { ["a"] = 1 };

        public Record? Child;
    }

    public class Numbers
    {
        public int I;
        public long L;
        public float F;
        public double D;
    }

    public class InitRow : ISupportInitialize
    {
        public int Value { get; set; }

        /// <summary>
        /// Left out of the JSON, so the counter can change only through EndInit.
        /// </summary>
        [JsonIgnore]
        public int EndInitCalls { get; private set; }

        [JsonIgnore]
        public int ValueAtEndInit { get; private set; }

        /// <summary>
        /// Required by ISupportInitialize; the tests look at EndInit alone.
        /// </summary>
        public void BeginInit()
        {
        }

        public void EndInit()
        {
            EndInitCalls++;
            ValueAtEndInit = Value;
        }
    }

    /// <summary>
    /// Declares a type discriminator that System.Text.Json would normally write and obey. It is
    /// here to show that JsonHelper does neither.
    /// </summary>
    [JsonDerivedType(typeof(Circle), "circle")]
    public class Shape
    {
        public int Edges;
    }

    public class Circle : Shape
    {
        public int Radius;
    }
}
