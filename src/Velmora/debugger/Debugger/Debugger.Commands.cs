using System.Text.RegularExpressions;

namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>
    /// The commands of one descriptor kind on <paramref name="debugger"/>'s class, in display order:
    /// by ascending priority, equal priorities in the order of the methods (own before inherited, in
    /// declaration order) and of the descriptors on each method.
    /// </summary>
    internal static List<Command> CollectCommands<TDescriptor>(Debugger debugger, Func<TDescriptor, (string Description, string Code, int Priority)> read)
        where TDescriptor : Attribute
    {
        var commands = new List<Command>();
        foreach (var method in debugger.Methods.Of(debugger.GetDebuggerType()))
        {
            foreach (var descriptor in method.Descriptors)
            {
                if (descriptor is TDescriptor typed)
                {
                    var (description, code, priority) = read(typed);
                    commands.Add(new Command(method.Name, description, WhiteSpaceRun().Replace(code, "_"), priority));
                }
            }
        }

        // List.Sort is not stable; OrderBy is, and this runs once per page.
        return [.. commands.OrderBy(c => c.Priority)];
    }

    [GeneratedRegex(@"\s+")]
    internal static partial Regex WhiteSpaceRun();

    /// <summary>One command of a page: the method's name, the descriptor's description, code (blank runs made "_") and priority.</summary>
    internal sealed record Command(string MethodName, string Description, string Code, int Priority);
}
