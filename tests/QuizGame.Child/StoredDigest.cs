using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Security.Cryptography;
using System.Text;

namespace QuizGame.Child;

/// <summary>
/// A short fingerprint of every stored key and value, so a test that reads progress.db after a kill can tell
/// which of the child's reported states the disk holds. The test computes the same form from its own read.
/// </summary>
internal static class StoredDigest
{
    /// <summary>Keys in ordinal order, each as "key\ti:123\n" or "key\ts&lt;length&gt;:text\n"; the first 16 hex digits of its SHA-256.</summary>
    public static string Of(IReadOnlyDictionary<string, object> values)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('\t');
            _ = value switch
            {
                int number => text.Append("i:").Append(number.ToString(CultureInfo.InvariantCulture)),
                string s => text.Append('s').Append(s.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(s),
                _ => text.Append("u:").Append(value),
            };
            text.Append('\n');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
