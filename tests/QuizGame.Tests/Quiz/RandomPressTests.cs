using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;
using QuizGame.Content;
using QuizGame.Quiz;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

/// <summary>
/// A hundred thousand presses in a random order, as an impatient player would make them: no press may throw,
/// and after every one the hearts are never negative, the main run's stage is the one it stores, and every
/// stored key holds the value it mirrors.
/// </summary>
public sealed class RandomPressTests
{
    private const int Presses = 100_000;

    // Only the handlers that buttons reach: the judging entry points take a stage and a marker, so a press
    // could bypass the heart check through them, which no screen allows.
    private static readonly MethodInfo[] GameHandlers = typeof(GameManager)
        .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsSpecialName)
        .OrderBy(m => m.Name, StringComparer.Ordinal)
        .ToArray();

    [Fact]
    public void Every_handler_is_in_the_mix()
    {
        string[] expected =
        [
            "A_Button", "B_Button", "C_Button", "D_Button", "Heart_Cancle_Button", "Heart_WrongQuiz_Button", "InGame_Heart_Button",
            "InGame_Heart_Cancle_Button", "JungDab_Button", "Next_Button", "OX_O_Button", "OX_X_Button",
            "Restart_Button", "Restart_Cancle_Button", "Restart_Ok_Button", "Score_5_Cancle_Button", "Start_Button", "WrongQuiz_Button", "WrongQuiz_Home_Button", "Wrong_Fail_Cancle_Button",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), GameHandlers.Select(m => m.Name));
    }

    [Fact]
    public void A_hundred_thousand_random_presses_keep_the_game_consistent()
    {
        var presses = new List<(string Name, Action<TestGame> Press)>();

        // Starting over is a deliberate choice behind a confirmation, made rarely below: pressed as often as an
        // answer, it would keep every run near stage 1.
        foreach (var handler in GameHandlers.Where(m => m.Name != nameof(GameManager.Restart_Ok_Button)))
        {
            presses.Add((handler.Name, g => handler.Invoke(g.Game, BindingFlags.DoNotWrapExceptions, null, null, null)));
        }

        // The answer buttons and the next button come up more often, so that runs get deep into the bank.
        foreach (var name in new[] { "A_Button", "B_Button", "OX_O_Button", "OX_X_Button", "Next_Button", "Next_Button" })
        {
            var handler = GameHandlers.Single(m => m.Name == name);
            presses.Add((name, g => handler.Invoke(g.Game, BindingFlags.DoNotWrapExceptions, null, null, null)));
        }

        presses.Add(("correct answer", g => PressCorrectAnswer(g)));
        presses.Add(("correct answer", g => PressCorrectAnswer(g)));
        presses.Add(("Sound_Button", g => g.Sound.Sound_Button()));
        presses.Add(("Sound2_Button", g => g.Sound.Sound2_Button()));
        presses.Add(("AdMob_Reward(5)", g => g.Game.AdMob_Reward(5)));
        presses.Add(("video paid out", g => g.Ads.Video.RaiseRewarded("heart", 1)));
        presses.Add(("interstitial closed", g => g.Ads.Interstitials[^1].RaiseClosed()));
        presses.Add(("frame drains the queue", g => g.Dispatcher.Drain()));

        var random = new Random(20261223);
        var recent = new Queue<string>();
        var reached = new HashSet<string>();
        var store = new FakePreferenceStore();
        var game = new TestGame(store);
        try
        {
            game.Game.Start_Button();
            for (var i = 0; i < Presses; i++)
            {
                string name;
                var roll = random.Next(4000);
                if (roll == 0)
                {
                    // A new player on this machine.
                    name = "new player";
                    game.Dispose();
                    store = new FakePreferenceStore();
                    game = new TestGame(store);
                    game.Game.Start_Button();
                }
                else if (roll <= 3)
                {
                    // The game is closed and launched again; the first thing the player does is press start.
                    name = "relaunch";
                    game.Dispose();
                    game = new TestGame(store);
                    game.Game.Start_Button();
                }
                else if (roll <= 5)
                {
                    name = "start over";
                    game.Game.Restart_Ok_Button();
                    reached.Add("started over");
                }
                else
                {
                    var press = presses[random.Next(presses.Count)];
                    name = press.Name;
                    try
                    {
                        press.Press(game);
                    }
                    catch (Exception ex)
                    {
                        Assert.Fail($"press {i} ({name}) after [{string.Join(", ", recent)}] threw {ex}");
                    }
                }

                recent.Enqueue(name);
                if (recent.Count > 12)
                {
                    recent.Dequeue();
                }

                var problem = Inconsistency(game);
                if (problem is not null)
                {
                    Assert.Fail($"after press {i} ({name}), following [{string.Join(", ", recent)}]: {problem}");
                }

                NoteReached(game, reached);
                game.Player.Plays.Clear();
                game.Player.PlayedIds.Clear();
                store.ClearLog();
            }
        }
        finally
        {
            game.Dispose();
        }

        // A mix that never reached these corners would prove little.
        Assert.Equal(["bonus", "empty review", "game over", "heart dialog", "no hearts", "review", "review answered", "started over"], reached.Order(StringComparer.Ordinal));
    }

    private static void NoteReached(TestGame game, HashSet<string> reached)
    {
        var state = game.State;
        Note(state.InReview && !game.Shown("main_Panel"), "review");
        Note(state.InReview && game.Shown("wrong_Su_Ui_Panel"), "review answered");
        Note(state.InReview && state.ListCheck.Count == 0 && game.Shown("main_Panel"), "empty review");
        Note(state.Heart == 0, "no hearts");
        Note(game.Shown("heart_Image"), "heart dialog");
        Note(game.Shown("score_5_Ui_Panel"), "bonus");
        Note(game.Shown("gameOver_Panel"), "game over");

        void Note(bool condition, string corner)
        {
            if (condition)
            {
                reached.Add(corner);
            }
        }
    }

    private static void PressCorrectAnswer(TestGame game)
    {
        if (QuizBank.Find(game.State.Stage) is not null)
        {
            game.AnswerCorrectly();
        }
    }

    private static string? Inconsistency(TestGame game)
    {
        var state = game.State;
        if (state.Heart < 0)
        {
            return $"hearts went negative ({state.Heart})";
        }

        if (!state.InReview && state.Stage != state.OriginalStage)
        {
            return $"main run at stage {state.Stage} but originalStage is {state.OriginalStage}";
        }

        (string Key, int Field)[] mirrored =
        [
            (PreferenceKeys.Heart, state.Heart),
            (PreferenceKeys.OCount, state.OCount),
            (PreferenceKeys.XCount, state.XCount),
            (PreferenceKeys.Score, state.Score),
            (PreferenceKeys.TestStage, state.TestStage),
            (PreferenceKeys.OriginalStage, state.OriginalStage),
        ];
        foreach (var (key, field) in mirrored)
        {
            if (!game.Store.Values.TryGetValue(key, out var stored) || stored is not int value || value != field)
            {
                return $"\"{key}\" stores {stored ?? "nothing"} while the game holds {field}";
            }
        }

        var storedCount = game.Store.GetInt(PreferenceKeys.ListCheckCount);
        if (storedCount != state.ListCheck.Count)
        {
            return $"\"listCheckCount\" stores {storedCount} while the list holds {state.ListCheck.Count}";
        }

        for (var i = 0; i < state.ListCheck.Count; i++)
        {
            var key = PreferenceKeys.ListCheck(i);
            if (!game.Store.HasKey(key) || game.Store.GetInt(key) != state.ListCheck[i])
            {
                return $"\"{key}\" does not hold list entry {state.ListCheck[i]}";
            }
        }

        var hearts = state.Heart.ToString(CultureInfo.InvariantCulture);
        if (game.Text("heart_Text") != hearts || game.Text("heart2_Text") != hearts)
        {
            return $"heart labels show {game.Text("heart_Text")}/{game.Text("heart2_Text")} for {hearts}";
        }

        var badge = game.Text("red_Text");
        if (badge.Length > 0 && badge != state.ListCheck.Count.ToString(CultureInfo.InvariantCulture))
        {
            return $"badge shows {badge} for a list of {state.ListCheck.Count}";
        }

        return null;
    }
}
