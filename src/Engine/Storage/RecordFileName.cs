using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace BarrelRush.Engine;

/// <summary>
/// Turns an arbitrary record key into a file name that is safe everywhere: a short readable prefix of
/// letters and digits only, then the SHA-256 of the key's UTF-16 code units (lossless, so no two keys share
/// a name). Separators, dots, device names, empty and very long keys can never reach the file system.
/// </summary>
internal static class RecordFileName
{
    public const string Extension = ".json";

    private const int MaxPrefixLength = 32;

    public static string For(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var hash = Convert.ToHexStringLower(SHA256.HashData(MemoryMarshal.AsBytes(key.AsSpan())));
        var prefix = new StringBuilder(MaxPrefixLength);
        foreach (var c in key)
        {
            if (prefix.Length == MaxPrefixLength)
            {
                break;
            }
            prefix.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        }
        if (prefix.Length == 0)
        {
            prefix.Append("record");
        }
        return $"{prefix}-{hash}{Extension}";
    }

    /// <summary>
    /// The key as JSON can hold it: a lone surrogate (which no JSON text can carry) becomes U+FFFD. Keys that
    /// differ only there still get different files, because the file name hashes the key itself.
    /// </summary>
    public static string StoredKey(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsSurrogate(key[i]) && !(char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])))
            {
                return Replace(key);
            }
            if (char.IsHighSurrogate(key[i]))
            {
                i++;
            }
        }
        return key;
    }

    private static string Replace(string key)
    {
        var text = new StringBuilder(key.Length);
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                text.Append(c).Append(key[++i]);
            }
            else
            {
                text.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }
        return text.ToString();
    }
}
