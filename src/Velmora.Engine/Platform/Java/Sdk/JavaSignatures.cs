namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// Checks a call against the Java parameter types of an SDK stand-in's methods, as the Java side
/// would: "int", "boolean", "String" (null allowed), or the name of a callback interface or of a
/// Java class whose instances the stand-in hands out (null allowed).
/// </summary>
internal static class JavaSignatures
{
    public const string Int = "int";
    public const string Text = "String";
    public const string Bool = "boolean";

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
                Bool => args[i] is bool,
                Text => args[i] is null or string,
                var reference => args[i] is null
                    || (args[i] is JavaProxy proxy && proxy.InterfaceName == reference)
                    || (args[i] is JavaObject handle && handle.ClassName == reference),
            };
            if (!fits)
            {
                throw new JavaException($"{className}.{method} argument {i + 1} must be {parameters[i]}, not {args[i]?.GetType().Name ?? "null"}");
            }
        }
    }
}
