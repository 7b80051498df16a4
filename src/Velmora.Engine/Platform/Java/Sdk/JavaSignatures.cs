namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// Checks a call against the Java parameter types of an SDK stand-in's methods, as the Java side
/// would: "int", "String" (null allowed) or the name of a callback interface (null allowed).
/// </summary>
internal static class JavaSignatures
{
    public const string Int = "int";
    public const string Text = "String";

    /// <summary>Throws <see cref="JavaException"/> when <paramref name="args"/> do not fit the parameters of <paramref name="method"/>.</summary>
    public static void Check(string className, IReadOnlyDictionary<string, string[]> signatures, string method, object?[] args)
    {
        var parameters = signatures[method];
        if (args.Length != parameters.Length)
        {
            throw new JavaException($"{className}.{method} takes {parameters.Length} arguments, not {args.Length}");
        }

        for (var i = 0; i < parameters.Length; i++)
        {
            var fits = parameters[i] switch
            {
                Int => args[i] is int,
                Text => args[i] is null or string,
                var callback => args[i] is null || (args[i] is JavaProxy proxy && proxy.InterfaceName == callback),
            };
            if (!fits)
            {
                throw new JavaException($"{className}.{method} argument {i + 1} must be {parameters[i]}, not {args[i]?.GetType().Name ?? "null"}");
            }
        }
    }
}
