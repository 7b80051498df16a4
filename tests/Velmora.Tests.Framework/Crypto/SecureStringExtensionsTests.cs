/*
 * Checks that SetValue overwrites a SecureString and returns it for chaining, and that null is
 * tolerated.
 */
using System.Security;
using Velmora.Framework.Crypto;

namespace Velmora.Tests.Framework.Crypto;

public class SecureStringExtensionsTests
{
    [Fact]
    public void SetValue_replaces_the_content_and_GetValue_reads_it_back()
    {
        using var secure = new SecureString();

        Assert.Same(secure, secure.SetValue("first value"));
        secure.SetValue("密码 2");

        Assert.Equal("密码 2", secure.GetValue());
        // Appending would have given 11 + 4 = 15.
        Assert.Equal(4, secure.Length);
        Assert.Null(((SecureString?)null).SetValue("x"));
        Assert.Equal(string.Empty, ((SecureString?)null).GetValue());
    }
}
