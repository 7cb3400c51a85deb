using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QuizGame.Content;
using QuizGame.Platform;
using static QuizGame.Quiz.PreferenceKeys;

namespace QuizGame.Desktop.Storage;

/// <summary>
/// Looks over the loaded progress for values the game never writes and says so on the log, one warning per
/// kind of problem. It changes nothing: the game copes with every such value on its own, and the warning is
/// for whoever wonders why a restored game looks odd.
/// </summary>
internal static class ProgressPlausibility
{
    private const int MaxNamed = 5;

    private static readonly string[] s_intKeys = [OriginalStage, TestStage, Score, Heart, OCount, XCount, ListCheckCount, OXChoiceEmpty];
    private static readonly string[] s_textKeys = [NewQuizText, NewAText, NewBText, NewCText, NewDText];
    private static readonly string[] s_stageKeys = [OriginalStage, TestStage];
    private static readonly string[] s_countKeys = [Score, Heart, OCount, XCount];

    public static void Report(IReadOnlyDictionary<string, object> values, ILog log)
    {
        var wrongType = new List<string>();
        var badStage = new List<string>();
        var badCount = new List<string>();
        var badListCount = new List<string>();
        var badEntry = new List<string>();

        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var isIntKey = s_intKeys.Contains(key) || IsListEntry(key);
            if ((isIntKey && value is not int) || (s_textKeys.Contains(key) && value is not string))
            {
                wrongType.Add(Describe(key, value));
                continue;
            }

            if (value is not int number)
            {
                continue;
            }

            if (s_stageKeys.Contains(key) && (number < 1 || number > QuizBank.StageCount + 1))
            {
                badStage.Add(Describe(key, value));
            }
            else if (s_countKeys.Contains(key) && number < 0)
            {
                badCount.Add(Describe(key, value));
            }
            else if (key == ListCheckCount && (number < 0 || number > QuizBank.StageCount))
            {
                badListCount.Add(Describe(key, value));
            }
            else if (IsListEntry(key) && QuizBank.Find(number) is null)
            {
                badEntry.Add(Describe(key, value));
            }
        }

        Warn(log, wrongType, "not of the type the game writes; it reads as the default.");
        Warn(log, badStage, $"outside stages 1..{QuizBank.StageCount + 1}.");
        Warn(log, badCount, "below zero.");
        Warn(log, badListCount, "only the list entries present will be read.");
        Warn(log, badEntry, "an entry that names no stage is left out of the review.");
    }

    private static bool IsListEntry(string key) =>
        key.Length > ListCheckPrefix.Length
        && key.StartsWith(ListCheckPrefix, StringComparison.Ordinal)
        && key.AsSpan(ListCheckPrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;

    private static string Describe(string key, object value) =>
        "\"" + key + "\" is " + value switch
        {
            int i => i.ToString(CultureInfo.InvariantCulture),
            string s => "the text \"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"",
            _ => value.ToString(),
        };

    private static void Warn(ILog log, List<string> found, string consequence)
    {
        if (found.Count == 0)
        {
            return;
        }

        var named = string.Join(", ", found.Take(MaxNamed));
        var more = found.Count > MaxNamed ? $" and {found.Count - MaxNamed} more" : "";
        log.Warning($"Stored {named}{more}; {consequence}");
    }
}
