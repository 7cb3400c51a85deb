using System;
using System.Collections.Generic;
using System.Linq;
using QuizGame.Content;

namespace QuizGame.Child;

/// <summary>
/// A player who presses what the screen offers, at random: answers right more often than wrong, closes the
/// dialogs that come up, goes back home, reviews the wrong answers, and now and then watches a video for hearts.
/// Every press is one platform callback through the store, as the real host runs it.
/// </summary>
internal sealed class RandomPlayer(HeadlessGame game, int seed)
{
    private const double RightAnswerShare = 0.7;

    private readonly Random _random = new(seed);

    /// <summary>Makes one press and returns its name.</summary>
    public string PressOne()
    {
        var choices = Choices().ToList();
        var (name, press) = choices[_random.Next(choices.Count)];
        press();
        return name;
    }

    private IEnumerable<(string Name, Action Press)> Choices()
    {
        var g = game.Game;
        var watchVideo = ("Reward", (Action)game.GrantReward);
        if (game.Shown("main_Panel"))
        {
            yield return Press("Start_Button", g.Start_Button);
            yield return Press("WrongQuiz_Button", g.WrongQuiz_Button);
            yield return watchVideo;
        }
        else if (game.Shown("score_5_Ui_Panel"))
        {
            yield return Press("Score_5_Cancle_Button", g.Score_5_Cancle_Button);
        }
        else if (game.Shown("su_Ui_Panel") || game.Shown("fail_Ui_Panel") || game.Shown("wrong_Su_Ui_Panel"))
        {
            yield return Press("Next_Button", g.Next_Button);
        }
        else if (game.Shown("wrong_Fail_Ui_Panel"))
        {
            yield return Press("Wrong_Fail_Cancle_Button", g.Wrong_Fail_Cancle_Button);
        }
        else if (game.Shown("heart_Image"))
        {
            yield return Press("Heart_Cancle_Button", g.Heart_Cancle_Button);
            yield return watchVideo;
        }
        else if (QuizBank.Find(game.Stage) is { } entry)
        {
            yield return Answer(entry, _random.NextDouble() < RightAnswerShare ? entry.answer : WrongChoice(entry));
            yield return Press("JungDab_Button", g.JungDab_Button);
            yield return Press("WrongQuiz_Home_Button", g.WrongQuiz_Home_Button);
            yield return watchVideo;
        }
        else
        {
            // Past the last stage only the way home is left.
            yield return Press("WrongQuiz_Home_Button", g.WrongQuiz_Home_Button);
        }
    }

    private (string Name, Action Press) Press(string name, Action handler) => (name, () => game.Store.RunCallback(handler));

    private (string Name, Action Press) Answer(QuizEntry entry, QuizChoice choice)
    {
        var g = game.Game;
        Action handler = choice switch
        {
            QuizChoice.A => g.A_Button,
            QuizChoice.B => g.B_Button,
            QuizChoice.C => g.C_Button,
            QuizChoice.D => g.D_Button,
            QuizChoice.O => g.OX_O_Button,
            _ => g.OX_X_Button,
        };
        var name = (choice is QuizChoice.O or QuizChoice.X ? "OX_" : "") + choice + "_Button " + (choice == entry.answer ? "right" : "wrong");
        return Press(name, handler);
    }

    private QuizChoice WrongChoice(QuizEntry entry)
    {
        QuizChoice[] layout = entry.type == QuizBank.TrueFalse ? [QuizChoice.O, QuizChoice.X] : [QuizChoice.A, QuizChoice.B, QuizChoice.C, QuizChoice.D];
        var wrong = layout.Where(c => c != entry.answer).ToArray();
        return wrong[_random.Next(wrong.Length)];
    }
}
