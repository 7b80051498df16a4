/*
 * Carries a header name and value that the constructor has checked, so a malformed pair throws
 * where it is built and not during the transfer.
 */
namespace Velmora.Engine.Web;

/// <summary>One extra request header. The name must be an HTTP token and the value a single line.</summary>
public readonly record struct WebHeader
{
    public WebHeader(string name, string value)
    {
        // A null or empty name throws, while an empty value is accepted and only null is refused.
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        foreach (var c in name)
        {
            if (!IsTokenChar(c))
            {
                throw new ArgumentException($"'{name}' is not a valid header name.", nameof(name));
            }
        }

        // Either character alone is refused, since a line break ends a header line in HTTP/1.1.
        if (value.Contains('\r', StringComparison.Ordinal) || value.Contains('\n', StringComparison.Ordinal))
        {
            throw new ArgumentException($"The value of header '{name}' must not contain line breaks.", nameof(value));
        }

        Name = name;
        Value = value;
    }

    public string Name { get; }

    public string Value { get; }

    /// <summary>
    /// Only ASCII passes: "X-Id" is accepted, while "X Id" fails at the space and "X:Id" at the
    /// colon.
    /// </summary>
    private static bool IsTokenChar(char c) =>
        c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9')
            or '!' or '#' or '$' or '%' or '&' or '\'' or '*' or '+' or '-' or '.' or '^' or '_' or '`' or '|' or '~';
}
