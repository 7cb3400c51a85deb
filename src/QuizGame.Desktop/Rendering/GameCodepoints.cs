using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QuizGame.Content;

namespace QuizGame.Desktop.Rendering;

/// <summary>
/// Every character the game can draw: the question bank, every constant text of the desktop host (the
/// screens' texts and the house ads are constants for this reason) and printable ASCII for numbers and ids.
/// </summary>
internal static class GameCodepoints
{
    private static readonly Lazy<int[]> s_all = new(Collect);

    public static int[] All => s_all.Value;

    /// <summary>The texts of the bank with their mark-up removed.</summary>
    public static IEnumerable<string> BankTexts() =>
        QuizBank.All.SelectMany(e => new[] { e.quiz, e.a_Choice, e.b_Choice, e.c_Choice, e.d_Choice, e.jungDab, e.info })
            .Select(RichText.StripMarkup);

    /// <summary>Every constant string declared in the desktop host.</summary>
    public static IEnumerable<string> HostTexts() =>
        typeof(GameCodepoints).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    private static int[] Collect()
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        foreach (var text in BankTexts().Concat(HostTexts()))
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 32)
                {
                    set.Add(rune.Value);
                }
            }
        }

        var all = set.ToArray();
        Array.Sort(all);
        return all;
    }
}
