using QuizGame.Content;
using static QuizGame.Quiz.PreferenceKeys;

namespace QuizGame.Quiz;

public sealed partial class GameManager
{
    /// <summary>
    /// Puts an entry on screen in the layout of its kind and, in the main run, remembers it for the next
    /// launch; always closes the result and reveal panels left from the previous stage.
    /// </summary>
    public void Next_Manager(int newStage, string type, string newQuiz_Text, string newA_Text, string newB_Text, string newC_Text, string newD_Text)
    {
        if (newStage == stage && type == QuizBank.MultipleChoice)
        {
            Hide(oX_Choice_Empty);
            SetText(quiz_Text, newQuiz_Text);
            SetText(a_Text, newA_Text);
            SetText(b_Text, newB_Text);
            SetText(c_Text, newC_Text);
            SetText(d_Text, newD_Text);
            if (!gameCheck)
            {
                _store.SetInt(OXChoiceEmpty, 0);
                _store.SetString(NewQuizText, newQuiz_Text);
                _store.SetString(NewAText, newA_Text);
                _store.SetString(NewBText, newB_Text);
                _store.SetString(NewCText, newC_Text);
                _store.SetString(NewDText, newD_Text);
            }
        }
        else if (newStage == stage && type == QuizBank.TrueFalse)
        {
            Show(oX_Choice_Empty);
            SetText(quiz2_Text, newQuiz_Text);
            if (!gameCheck)
            {
                _store.SetInt(OXChoiceEmpty, 1);
                _store.SetString(NewQuizText, newQuiz_Text);
            }
        }

        HideStagePanels();
    }

    /// <summary>Shows the bank entry of the current stage; past the end only the panels close.</summary>
    private void DisplayStep()
    {
        var entry = QuizBank.Find(stage);
        if (entry is null)
        {
            HideStagePanels();
            return;
        }

        Next_Manager(entry.stage, entry.type, entry.quiz, entry.a_Choice, entry.b_Choice, entry.c_Choice, entry.d_Choice);
    }

    private void HideStagePanels()
    {
        Hide(alpha_Panel);
        Hide(su_Ui_Panel);
        Hide(fail_Ui_Panel);
        Hide(JungDab_Image);
        Hide(wrong_Su_Ui_Panel);
        Hide(wrong_Fail_Ui_Panel);
        Hide(alpha_Wrong_Panel);
    }
}
