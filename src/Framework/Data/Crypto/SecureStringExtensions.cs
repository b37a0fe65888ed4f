using System.Runtime.InteropServices;
using System.Security;

namespace Velmora.Framework;

/// <summary>Copies texts into and out of a protected string. Nothing in the game uses it.</summary>
public static class SecureStringExtensions
{
    /// <summary>Clears <paramref name="ss"/> and appends every character of <paramref name="str"/>; none for a missing string.</summary>
    public static SecureString? SetValue(this SecureString? ss, string? str)
    {
        if (ss == null)
        {
            return null;
        }

        ss.Clear();
        foreach (char c in str ?? string.Empty)
        {
            ss.AppendChar(c);
        }

        return ss;
    }

    /// <summary>The protected content as plain text, through a native buffer that is wiped and freed afterwards.</summary>
    public static string GetValue(this SecureString? ss)
    {
        if (ss == null)
        {
            return string.Empty;
        }

        IntPtr buffer = IntPtr.Zero;
        try
        {
            buffer = Marshal.SecureStringToGlobalAllocUnicode(ss);
            return Marshal.PtrToStringUni(buffer) ?? string.Empty;
        }
        finally
        {
            if (buffer != IntPtr.Zero)
            {
                Marshal.ZeroFreeGlobalAllocUnicode(buffer);
            }
        }
    }
}
