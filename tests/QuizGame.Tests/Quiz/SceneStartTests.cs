using System;
using System.Linq;
using QuizGame.Platform;
using QuizGame.Quiz;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

/// <summary>What comes back when the scene starts, before the player presses start.</summary>
public sealed class SceneStartTests
{
    [Fact]
    public void A_stored_list_of_three_comes_back_with_its_badge()
    {
        var store = SavedGame.WithList(new FakePreferenceStore(), [3, 7, 12]);

        using var game = new TestGame(store);

        Assert.Equal([3, 7, 12], game.State.ListCheck);
        Assert.True(game.Shown("red_Image"));
        Assert.Equal("3", game.Text("red_Text"));
        Assert.Empty(game.Store.Writes);
    }

    [Fact]
    public void Without_a_stored_count_the_list_stays_empty_and_the_badge_as_the_scene_has_it()
    {
        var store = new FakePreferenceStore().With(PreferenceKeys.ListCheck(0), 3).With(PreferenceKeys.ListCheck(1), 7);
        using var game = new TestGame(store, start: false);
        game.Label("red_Text").Text = "배지";

        SceneLifecycle.Start(game.Root);

        Assert.Empty(game.State.ListCheck);
        Assert.False(game.Shown("red_Image"));
        Assert.Equal("배지", game.Text("red_Text"));
    }

    public static TheoryData<int, int[], int[]> DamagedLists => new()
    {
        // stored count, stored entries ("listCheck0".. in order; 0 marks a missing key), list restored
        { 4, [5, 201, 9, 200], [5, 9, 200] },
        { 3, [0, -3, 1], [1] },
        { 2, [int.MaxValue, int.MinValue], [] },
        { 5, [5, 6], [5, 6] },
        { -1, [5, 6], [] },
        { 0, [5, 6], [] },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void Entries_that_name_no_stage_are_left_out_and_the_count_is_trusted_only_as_far_as_keys_exist(int count, int[] entries, int[] expected)
    {
        var store = new FakePreferenceStore().With(PreferenceKeys.ListCheckCount, count);
        for (var i = 0; i < entries.Length; i++)
        {
            store.With(PreferenceKeys.ListCheck(i), entries[i]);
        }

        using var game = new TestGame(store);

        Assert.Equal(expected, game.State.ListCheck);
        Assert.Equal(expected.Length > 0, game.Shown("red_Image"));
    }

    [Fact]
    public void A_gap_in_the_stored_list_ends_the_restore()
    {
        var store = new FakePreferenceStore()
            .With(PreferenceKeys.ListCheckCount, 3)
            .With(PreferenceKeys.ListCheck(0), 4)
            .With(PreferenceKeys.ListCheck(2), 8);

        using var game = new TestGame(store);

        Assert.Equal([4], game.State.ListCheck);
        Assert.Equal("1", game.Text("red_Text"));
    }

    [Fact]
    public void A_tampered_count_of_two_billion_restores_the_three_entries_that_exist_with_a_handful_of_reads()
    {
        var store = SavedGame.WithList(new FakePreferenceStore { ReadLimit = 100 }, [3, 7, 12]).With(PreferenceKeys.ListCheckCount, 2_000_000_000);

        using var game = new TestGame(store);

        Assert.Equal([3, 7, 12], game.State.ListCheck);
        Assert.Equal("3", game.Text("red_Text"));

        // The restore stops at the first entry that is missing: reading on to the stored count would take two
        // billion reads, minutes, or run out of memory first.
        string[] entries = [PreferenceKeys.ListCheck(0), PreferenceKeys.ListCheck(1), PreferenceKeys.ListCheck(2), PreferenceKeys.ListCheck(3)];
        Assert.Equal(entries, store.Reads.Where(k => k.StartsWith("listCheck", StringComparison.Ordinal) && k != PreferenceKeys.ListCheckCount).Distinct());
    }

    [Fact]
    public void Only_testStage_and_the_list_come_back_before_start()
    {
        var store = new SavedGame { Stage = 50, TestStage = 51, Heart = 2, Score = 3, OCount = 40, XCount = 9, List = [17] }.ToStore();

        using var game = new TestGame(store);

        StateAssert.Same(new QuizState(1, 1, 51, 5, 0, 0, 0, false, [17]), game.State);
        Assert.Equal("", game.Text("stage_Text"));
        Assert.Equal("", game.Text("heart_Text"));
        Assert.Equal("", game.Text("quiz_Text"));
        Assert.Equal("", game.Text("quiz2_Text"));
        Assert.False(game.Shown("oX_Choice_Empty"));
        Assert.Empty(game.Store.Writes);
    }

    [Fact]
    public void Without_a_stored_game_the_testStage_field_keeps_its_start_value()
    {
        using var game = new TestGame(SavedGame.WithList(new FakePreferenceStore(), [4]));

        Assert.Equal(1, game.State.TestStage);
        Assert.Empty(game.Store.Writes);
    }

    [Fact]
    public void A_stored_game_without_testStage_keeps_its_question_open_instead_of_skipping_it()
    {
        var store = new FakePreferenceStore().With(PreferenceKeys.OriginalStage, 50);

        using var game = new TestGame(store);

        // An absent key would leave 1, and the resume would take stage 50 for judged and skip it.
        Assert.Equal(50, game.State.TestStage);
        Assert.Equal(["testStage=50"], game.Store.Writes.Where(w => w.StartsWith("testStage", StringComparison.Ordinal)));
        game.Game.Start_Button();
        Assert.Equal(50, game.State.Stage);
    }
}
