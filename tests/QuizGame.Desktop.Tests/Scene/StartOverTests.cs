using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuizGame.Content;
using QuizGame.Desktop.Hosting;
using QuizGame.Desktop.Scene;
using QuizGame.Desktop.Storage;
using QuizGame.Platform;
using QuizGame.Quiz;
using QuizGame.Testing;
using Xunit;
using static QuizGame.Quiz.PreferenceKeys;

namespace QuizGame.Desktop.Tests.Scene;

/// <summary>
/// Starting over, from the game-over screen after stage 200 or from the option panel in the middle of a review:
/// afterwards the store and every object of the real scene are what a first launch's new game gives.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class StartOverTests
{
    /// <summary>Rewritten each time its panel comes up, from the game: not part of what a new game sets.</summary>
    private static readonly string[] DerivedLabels = ["gameOver_Score"];

    [Fact]
    public void Starting_over_after_the_last_stage_gives_the_screen_and_store_of_a_first_launch()
    {
        var firstLaunch = FirstLaunchNewGame();
        using var game = new Played();
        game.Click("Start_Button");
        var random = new Random(7);
        while (game.Scene.Game.State.Stage <= QuizBank.StageCount)
        {
            game.PlayStage(right: random.Next(4) != 0);
        }

        // Stage 201 for good: home, and the start button only shows the end again.
        Assert.True(game.Shown("gameOver_Panel"));
        game.Click("Home_Button");
        game.Click("Start_Button");
        Assert.True(game.Shown("gameOver_Panel"));

        game.Click("GameOver_Restart_Button");
        Assert.True(game.Shown("restart_Ui_Panel"));
        Assert.Equal(201, game.Scene.Game.State.Stage);
        var commits = game.Store.Commits;
        game.Click("Restart_Ok_Button");

        Assert.Equal(commits + 1, game.Store.Commits);
        AssertSame(firstLaunch, Snapshot.Of(game));
    }

    [Fact]
    public void Starting_over_from_the_option_panel_during_the_review_gives_the_screen_and_store_of_a_first_launch()
    {
        var firstLaunch = FirstLaunchNewGame();
        using var game = new Played();
        game.Click("Start_Button");
        for (var i = 0; i < 14; i++)
        {
            game.PlayStage(right: i % 3 != 0);
        }

        // On an O/X stage with the reveal open, the player goes home and into the review, answers one wrongly,
        // then asks the option panel to start over.
        Assert.True(game.Shown("oX_Choice_Empty"));
        game.Click("JungDab_Button2");
        game.Click("JungDab_Close");
        game.Click("WrongQuiz_Home_Button2");
        game.Click("WrongQuiz_Button");
        Assert.True(game.Scene.Game.InReview);
        game.Answer(right: false);
        game.Click("wrong_Fail_Ui_Panel_Next");
        game.Click("Option_Button", "Option_Button2");
        game.Click("Option_Restart_Button");
        game.Click("Restart_Cancle_Button");
        Assert.True(game.Shown("option_Panel"));
        Assert.True(game.Scene.Game.InReview);
        game.Click("Option_Restart_Button");
        game.Click("Restart_Ok_Button");

        AssertSame(firstLaunch, Snapshot.Of(game));
        Assert.False(game.Scene.Game.InReview);
    }

    private static Snapshot FirstLaunchNewGame()
    {
        using var game = new Played();
        game.Click("Start_Button");
        return Snapshot.Of(game);
    }

    private static void AssertSame(Snapshot expected, Snapshot actual)
    {
        Assert.Equal(expected.State with { ListCheck = [] }, actual.State with { ListCheck = [] });
        Assert.Equal(expected.State.ListCheck, actual.State.ListCheck);
        Assert.Equal(expected.Stored, actual.Stored);
        var differences = expected.Objects.Keys.Union(actual.Objects.Keys)
            .Where(name => expected.Objects.GetValueOrDefault(name) != actual.Objects.GetValueOrDefault(name))
            .Select(name => $"{name}: first launch {expected.Objects.GetValueOrDefault(name)}, started over {actual.Objects.GetValueOrDefault(name)}")
            .ToList();
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    /// <summary>What the player could tell apart: every stored value as the game reads it, every object shown or not, every label's words.</summary>
    private sealed record Snapshot(QuizState State, Dictionary<string, string> Stored, Dictionary<string, string> Objects)
    {
        public static Snapshot Of(Played game)
        {
            var store = game.Store;
            var stored = new Dictionary<string, string>();
            foreach (var key in new[] { OriginalStage, TestStage, Score, Heart, OCount, XCount, ListCheckCount, OXChoiceEmpty, MusicSwitch, EffectsSwitch })
            {
                stored[key] = store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            stored["present"] = string.Join(",", new[] { OriginalStage, TestStage, Score, Heart, OCount, XCount }.Where(store.HasKey));
            for (var i = 0; i < store.GetInt(ListCheckCount); i++)
            {
                stored[ListCheck(i)] = store.GetInt(ListCheck(i)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            foreach (var key in new[] { NewQuizText, NewAText, NewBText, NewCText, NewDText })
            {
                stored[key] = store.GetString(key);
            }

            var objects = new Dictionary<string, string>();
            foreach (var screenObject in game.Scene.Root.SelfAndDescendants())
            {
                var text = screenObject is TextLabel label && !DerivedLabels.Contains(label.Name) ? " \"" + label.Text + "\"" : "";
                objects[Path(screenObject)] = (screenObject.IsShown ? "shown" : "hidden") + text;
            }

            return new Snapshot(game.Scene.Game.State, stored, objects);
        }

        private static string Path(ScreenObject screenObject) =>
            screenObject.Parent is null ? screenObject.Name : Path(screenObject.Parent) + "/" + screenObject.Name;
    }

    /// <summary>The real scene over an in-memory store, started as the host starts it, played by clicks a click could make.</summary>
    private sealed class Played : IDisposable
    {
        public Played()
        {
            Store = new CountingStore();
            Scene = Child.HeadlessGame.BuildScene(Store, Store.RunCallback, new RecordingLog(), new MainThreadQueue());
            SceneLifecycle.Start(Scene.Root, Store.RunCallback);
        }

        public CountingStore Store { get; }

        public GameScene Scene { get; }

        public bool Shown(string name) => SceneSlots.Find(Scene.Root, name)!.IsShown;

        /// <summary>Clicks the first of <paramref name="names"/> that a click at its centre reaches, as one callback.</summary>
        public void Click(params string[] names)
        {
            foreach (var name in names)
            {
                if (SceneSlots.Find(Scene.Root, name) is UiButton button && button.IsVisibleInScene)
                {
                    var centre = new Vector2(button.Bounds.X + (button.Bounds.Width / 2), button.Bounds.Y + (button.Bounds.Height / 2));
                    Assert.Same(button, InputRouter.HitTest(Scene.Root, centre));
                    Store.RunCallback(() => Assert.True(button.Press()));
                    return;
                }
            }

            Assert.Fail($"None of {string.Join(", ", names)} can be clicked.");
        }

        public void Answer(bool right)
        {
            var entry = QuizBank.Find(Scene.Game.State.Stage)!;
            var choice = right ? entry.answer : Choices.Wrong(entry);
            Click(choice is QuizChoice.O or QuizChoice.X ? "OX_" + choice + "_Button" : choice + "_Button");
        }

        /// <summary>Answers the stage on screen, then moves on from its result (and closes a bonus card).</summary>
        public void PlayStage(bool right)
        {
            if (Scene.Game.State.Heart == 0)
            {
                right = true;
                Store.RunCallback(() => Scene.Game.AdMob_Reward(5));
            }

            Answer(right);
            Click(right ? "su_Ui_Panel_Next" : "fail_Ui_Panel_Next");
            if (Shown("score_5_Ui_Panel"))
            {
                Click("Score_5_Cancle_Button");
            }
        }

        public void Dispose() => Scene.Root.Destroy();
    }

    /// <summary>The in-memory store, counting the callbacks that wrote something: the commits a disk store would make.</summary>
    private sealed class CountingStore : IProgressStore
    {
        private readonly InMemoryPreferenceStore _inner = new();
        private bool _wrote;

        public int Commits { get; private set; }

        public bool IsPersistent => false;

        public SaveTrouble Trouble => SaveTrouble.None;

        public bool MovedAsideDamagedSave => false;

        public event Action? TroubleChanged
        {
            add { }
            remove { }
        }

        public bool HasKey(string key) => _inner.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetInt(string key, int value)
        {
            _wrote = true;
            _inner.SetInt(key, value);
        }

        public void SetString(string key, string value)
        {
            _wrote = true;
            _inner.SetString(key, value);
        }

        public bool TrySaveNow() => true;

        public void RunCallback(Action callback)
        {
            _wrote = false;
            _inner.RunCallback(callback);
            if (_wrote)
            {
                Commits++;
            }
        }

        public void Dispose() => _inner.Dispose();
    }
}
