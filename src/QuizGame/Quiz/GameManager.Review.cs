using QuizGame.Sound;

namespace QuizGame.Quiz;

public sealed partial class GameManager
{
    /// <summary>The review button of the main panel: replays the wrong-answer list from its head.</summary>
    public void WrongQuiz_Button()
    {
        SoundManager.instance?.Clik_Sound();
        if (listCheck.Count == 0)
        {
            return;
        }

        SetReview(true);
        stage = listCheck[0];
        SetStageLabels();
        Next_Button();
        Hide(main_Panel);
        Hide(listHeart_Image);
        Hide(listHeart2_Image);
        Hide(listO_Image);
        Hide(listO2_Image);
        Hide(listX_Image);
        Hide(listX2_Image);
    }

    /// <summary>The review's home button: back to the main panel, the review flag left set.</summary>
    public void WrongQuiz_Home_Button()
    {
        SoundManager.instance?.Clik_Sound();
        stage = originalStage;

        // The reveal belongs to the question screen; it never comes along to the main panel.
        Hide(JungDab_Image);
        Show(main_Panel);
        ShowListIndicators();
    }

    /// <summary>
    /// The out-of-hearts dialog's way into the review, which takes no hearts: the dialog and any open reveal
    /// close first, then the review starts as from the main panel's review button.
    /// </summary>
    public void Heart_WrongQuiz_Button()
    {
        Hide(heart_Alpha_Panel);
        Hide(heart_Image);
        Hide(JungDab_Image);
        WrongQuiz_Button();
    }
}
