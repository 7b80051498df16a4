using Velmora.Debugger;

namespace Velmora.Tests.Debugger;

/// <summary>
/// A debugger with commands of its own: a button, a select entry and a code whose order against
/// the base's HelloWorld shows the priority rules, a typed command with an int parameter, one with
/// a blank in its code, and a button that (wrongly) takes a parameter.
/// </summary>
internal sealed class TestDebugger : Velmora.Debugger.Debugger
{
    public List<string> Ran { get; } = [];

    [DebuggerButtonDebug("First", 5)]
    [DebuggerSelectDebug("First", 5)]
    public void First() => Ran.Add("First");

    [DebuggerButtonDebug("Second", 5)]
    [DebuggerCodeDebug("Level", "set the level", 5)]
    public void SetLevel(int level) => Ran.Add("SetLevel " + level);

    [DebuggerCodeDebug("Two words", "a code with a blank", 2000)]
    public void TwoWords() => Ran.Add("TwoWords");

    [DebuggerCodeDebug("Pair", "two numbers", 3000)]
    public void Pair(int a, float b) => Ran.Add($"Pair {a} {b}");

    protected override void RegisterMethods(DebuggerMethodTable table)
    {
        table.Register(typeof(TestDebugger),
        [
            DebuggerMethod.Of<TestDebugger>(nameof(First), static d => d.First(),
                new DebuggerButtonDebugAttribute("First", 5), new DebuggerSelectDebugAttribute("First", 5)),
            DebuggerMethod.Of<TestDebugger, int>(nameof(SetLevel), DebuggerParameter.Of<int>(), static (d, level) => d.SetLevel(level),
                new DebuggerButtonDebugAttribute("Second", 5), new DebuggerCodeDebugAttribute("Level", "set the level", 5)),
            DebuggerMethod.Of<TestDebugger>(nameof(TwoWords), static d => d.TwoWords(),
                new DebuggerCodeDebugAttribute("Two words", "a code with a blank", 2000)),
            new DebuggerMethod(nameof(Pair), [new DebuggerCodeDebugAttribute("Pair", "two numbers", 3000)],
                [DebuggerParameter.Of<int>(), DebuggerParameter.Of<float>()], static (d, args) => ((TestDebugger)d).Pair((int)args[0]!, (float)args[1]!)),
        ]);
        base.RegisterMethods(table);
    }
}
