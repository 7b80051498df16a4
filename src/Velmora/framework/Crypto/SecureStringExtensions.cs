using System.Runtime.InteropServices;
using System.Security;

namespace Velmora.Framework.Crypto;

/// <summary>Moves text into and out of a <see cref="SecureString"/>.</summary>
public static class SecureStringExtensions
{
    /// <summary>Replaces the secure string's content with <paramref name="str"/>; a null secure string is returned as null.</summary>
    public static SecureString? SetValue(this SecureString? ss, string? str)
    {
        if (ss is null)
        {
            return null;
        }

        ss.Clear();
        if (str is not null)
        {
            foreach (var c in str)
            {
                ss.AppendChar(c);
            }
        }

        return ss;
    }

    /// <summary>The plain text (empty for null); the unmanaged copy made on the way is zeroed and freed.</summary>
    public static string GetValue(this SecureString? ss)
    {
        if (ss is null)
        {
            return string.Empty;
        }

        var pointer = IntPtr.Zero;
        try
        {
            pointer = Marshal.SecureStringToGlobalAllocUnicode(ss);
            return Marshal.PtrToStringUni(pointer) ?? string.Empty;
        }
        finally
        {
            if (pointer != IntPtr.Zero)
            {
                Marshal.ZeroFreeGlobalAllocUnicode(pointer);
            }
        }
    }
}
