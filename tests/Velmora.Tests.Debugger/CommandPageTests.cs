/*
 * Drives the debugger's button, select and code pages through TestDebugger's commands and checks
 * which commands run, what answer a typed line gets and what is logged. Most tests call the page
 * methods directly and then step a frame before reading the log. Two go through the real window
 * with pointer clicks and typing, so they also depend on the layout. The last test works without a
 * host: it compares the hand-written registration table with the attributes found by reflection,
 * so a command changed in one place but not the other fails there.
 */
using System.Reflection;
using Velmora.App;
using Velmora.Debugger;
using Velmora.Engine.Core.Logging;
using DebuggerBase = Velmora.Debugger.Debugger;

namespace Velmora.Tests.Debugger;

public sealed class CommandPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so Ran, the history and the
    /// captured log start afresh in every theory row.
    /// </summary>
    private readonly DebuggerHost<TestDebugger> _host = new();

    private DebuggerBase.Code Code => _host.Debugger.CodePage;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lower priority numbers come first. First and Second share 5 and keep declaration order.
    /// Among the codes, HelloWorld falls between Level at 5 and Two words at 2000, which the page
    /// lists with an underscore in place of the blank.
    /// </summary>
    [Fact]
    public void Commands_list_by_priority_keeping_declaration_order_own_methods_before_the_base()
    {
        Assert.Equal(["First", "Second", "HelloWorld"], _host.Debugger.ButtonPage.Descriptions);
        Assert.Equal(["First", "HelloWorld"], _host.Debugger.SelectPage.Descriptions);
        Assert.Equal(["Level", "HelloWorld", "Two_words", "Pair"], Code.Codes);
    }

    /// <summary>
    /// Button 1 is Second, bound to SetLevel(int). A button has no value to pass, so the press only
    /// logs the warning, and Ran holds just the two First entries from button 0 and select entry 0.
    /// </summary>
    [Fact]
    public void A_button_runs_its_method_and_one_with_parameters_is_refused_with_the_warning()
    {
        _host.Debugger.ButtonPage.DealWithButton(0);
        _host.Debugger.ButtonPage.DealWithButton(1);
        _host.Debugger.SelectPage.DealWithSelect(0);
        _host.Step();

        Assert.Equal(["First", "First"], _host.Debugger.Ran);
        Assert.Contains(_host.Capture.Entries, e => e is
            { Kind: LogKind.Warning, Message: "SetLevel Method has unwanted parameters, should not be registered as button, RETURN." });
    }

    [Fact]
    public void Clicking_a_button_on_the_page_runs_its_command()
    {
        _host.OpenFullWindow();
        _host.Click(_host.Tab(1, 5));

        // Below the two tab bars and the page's title: the first button of the first row (100 x 30).
        var window = _host.Debugger.WindowRect;
        // X is 60 in from the window edge, inside the 100-wide first button. Y adds 22 for the
        // window title, 62 for two tab bars of 31 each, and 45 to pass the page title and land on
        // the button.
        _host.Click(new System.Numerics.Vector2(window.X + 60f, window.Y + 22f + 62f + 45f));

        Assert.Equal(["First"], _host.Debugger.Ran);
    }

    /// <summary>
    /// Outer blanks are trimmed from the line and from the answer, while inner ones stay in the
    /// answer, as the tab row shows. Codes match case-exactly and a tab separates like a blank. The
    /// parameter count is checked before the values: "Level 3 4" fails on count. 99999999999
    /// overflows an int and gets the same answer as "seven". "Pair 1 x" converts its first value
    /// but still runs nothing.
    /// </summary>
    [Theory]
    [InlineData("  HelloWorld  ", "Apply Code: [HelloWorld] Successful.", "")]
    [InlineData("helloworld", "No Such Code", "")]
    [InlineData("Two words", "No Such Code", "")]
    [InlineData("Two_words", "Apply Code: [Two_words] Successful.", "TwoWords")]
    [InlineData("Level", "Wrong Code, Reason: Number of Parameters", "")]
    [InlineData("Level 3 4", "Wrong Code, Reason: Number of Parameters", "")]
    [InlineData("Level\t 7", "Apply Code: [Level\t 7] Successful.", "SetLevel 7")]
    [InlineData("Level seven", "The 1st parameter should be Int32", "")]
    [InlineData("Level 99999999999", "The 1st parameter should be Int32", "")]
    [InlineData("Pair 1 x", "The 2nd parameter should be Single", "")]
    [InlineData("Pair 1 2.5", "Apply Code: [Pair 1 2.5] Successful.", "Pair 1 2.5")]
    public void A_typed_line_answers_and_runs_only_when_code_count_and_values_are_right(string line, string answer, string ran)
    {
        Code.DealWithCustomCode(line);
        _host.Step();

        Assert.Equal(answer, Code.InputAnswer);
        Assert.Equal(ran, string.Join(",", _host.Debugger.Ran.Where(r => r != "HelloWorld")));
        Assert.Contains(_host.Capture.Entries, e => e is { Kind: LogKind.Info } && e.Message == answer);
    }

    [Fact]
    public void A_failed_conversion_logs_the_reason_as_a_warning()
    {
        Code.DealWithCustomCode("Level seven");
        _host.Step();

        Assert.Contains(_host.Capture.Entries, e => e.Kind == LogKind.Warning && e.Message.StartsWith("Exception is : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// "hello" matches as a prefix whatever its case, and "World" as a part with the same case.
    /// "world" is neither, so nothing is offered. "l" takes Level by its prefix and HelloWorld by
    /// the l inside it, in the order of the code list.
    /// </summary>
    [Theory]
    [InlineData("hello", new[] { "HelloWorld" })]
    [InlineData("World", new[] { "HelloWorld" })]
    [InlineData("world", new string[0])]
    [InlineData("_", new[] { "Two_words" })]
    [InlineData("l", new[] { "Level", "HelloWorld" })]
    public void Completions_take_a_case_free_prefix_or_a_case_exact_part(string typed, string[] offered)
    {
        Code.DisplayedCode = typed;
        Code.RefreshCodeList();

        Assert.Equal(offered, Code.MatchedCodes);
    }

    [Fact]
    public void Typing_in_the_line_offers_completions()
    {
        _host.OpenFullWindow();
        _host.Click(_host.Tab(1, 5));
        // The second row is the Debug group's own bar of Button, Code and Select, so index 1 opens
        // the code page. The click after it puts the focus in the input line, without which the
        // typed text would have no control to go to.
        _host.Click(_host.Tab(1, 3, row: 1));
        var window = _host.Debugger.WindowRect;
        _host.Click(new System.Numerics.Vector2(window.X + 100f, window.Y + 22f + 62f + 45f));

        _host.Type("Hel");
        _host.Step(2);

        Assert.Equal("Hel", Code.DisplayedCode);
        Assert.True(Code.ShowsCompletions);
        Assert.Equal(["HelloWorld"], Code.MatchedCodes);
    }

    /// <summary>
    /// Going back from index 3 shows C, B and A at 2, 1 and 0. One more step back at 0 shows A
    /// again and sets the index to 3, so the walk starts over at the newest line. The lines match
    /// no code, yet each is still recorded and copied.
    /// </summary>
    [Fact]
    public void Enter_copies_every_line_into_the_history_and_the_arrows_walk_it()
    {
        foreach (var line in new[] { "A", "B", "C" })
        {
            Code.DisplayedCode = line;
            Code.Enter();
        }

        var shown = new List<(string, int)>();
        for (var i = 0; i < 4; i++)
        {
            Code.HistoryBack();
            shown.Add((Code.DisplayedCode, Code.HistoryIndex));
        }

        Assert.Equal([("C", 2), ("B", 1), ("A", 0), ("A", 3)], shown);
        Assert.Equal(["A", "B", "C"], _host.Clipboard.Copied);

        // From index 3: back shows C (index 2), back shows B (index 1), then forward from 1 shows A and moves to 2.
        Code.HistoryBack();
        Code.HistoryBack();
        Code.HistoryForward();
        Assert.Equal(("A", 2), (Code.DisplayedCode, Code.HistoryIndex));
    }

    /// <summary>
    /// DealWithCustomCode sets the answer without touching the history, so the blank line is its
    /// only entry. Enter stores that line untrimmed, clears the input and leaves the earlier answer
    /// standing.
    /// </summary>
    [Fact]
    public void An_empty_line_goes_into_the_history_without_an_answer()
    {
        Code.DealWithCustomCode("No such thing");
        Code.DisplayedCode = "   ";
        Code.Enter();

        Assert.Equal("No Such Code", Code.InputAnswer);
        Assert.Equal(["   "], Code.History);
        Assert.Equal(string.Empty, Code.DisplayedCode);
    }

    [Fact]
    public void Eleven_buttons_at_five_a_row_take_three_rows()
    {
        using var game = new DebuggerHost<RuntimeDebugTool>();

        // Ten commands of the game's own plus the inherited HelloWorld make 11; 11 / 5 rounds up
        // to 3 rows.
        Assert.Equal(11, game.Debugger.ButtonPage.CommandCount);
        Assert.Equal(3, game.Debugger.ButtonPage.RowCount);
    }

    public static TheoryData<Type> DebuggerClasses => [typeof(DebuggerBase), typeof(RuntimeDebugTool), typeof(TestDebugger)];

    /// <summary>The registration table must say what the attributes on the methods say, in declaration order.</summary>
    [Theory]
    [MemberData(nameof(DebuggerClasses))]
    public void The_registration_table_matches_the_descriptors_on_each_class_s_public_methods(Type type)
    {
        // The instance is never added to a scene object, so the table has to be readable straight
        // after construction.
        var debugger = (DebuggerBase)Activator.CreateInstance(type)!;
        var registered = debugger.Methods.Of(type).Select(Describe).ToList();

        var declared = new List<string>();
        // Walks from the class up to Component, which is left out, adding each level's methods
        // after those of the class below it. DeclaredOnly keeps inherited methods from being
        // counted twice. Reflection promises no method order, so the metadata token stands in for
        // declaration order.
        for (var current = type; current != typeof(Velmora.Engine.Core.Component); current = current!.BaseType)
        {
            declared.AddRange(current!.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(m => m.GetCustomAttributes().Any(IsDescriptor))
                .OrderBy(m => m.MetadataToken)
                .Select(m => Describe(m.Name, m.GetCustomAttributes().Where(IsDescriptor), m.GetParameters().Select(p => p.ParameterType))));
        }

        Assert.Equal(declared, registered);
    }

    private static bool IsDescriptor(Attribute a) => a is DebuggerButtonDebugAttribute or DebuggerCodeDebugAttribute or DebuggerSelectDebugAttribute;

    private static string Describe(DebuggerMethod method) => Describe(method.Name, method.Descriptors, method.Parameters.Select(p => p.Type));

    /// <summary>
    /// Both sides become text so that a mismatch is readable: SetLevel gives "SetLevel(Int32)
    /// button:Second:5 code:Level:set the level:5". The descriptors are sorted, so the order of
    /// attributes on one method does not matter, while the order of the methods does.
    /// </summary>
    private static string Describe(string name, IEnumerable<Attribute> descriptors, IEnumerable<Type> parameters) =>
        name + "(" + string.Join(",", parameters.Select(p => p.Name)) + ") " + string.Join(" ", descriptors.Select(d => d switch
        {
            DebuggerButtonDebugAttribute b => $"button:{b.Description}:{b.Priority}",
            DebuggerSelectDebugAttribute s => $"select:{s.Description}:{s.Priority}",
            DebuggerCodeDebugAttribute c => $"code:{c.CustomCode}:{c.Description}:{c.Priority}",
            _ => "?",
        }).Order(StringComparer.Ordinal));
}
