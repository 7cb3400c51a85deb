using QuizGame.Content;
using QuizGame.Sound;

namespace QuizGame.Quiz;

public sealed partial class GameManager
{
    /// <summary>The reveal button: shows the answer and the explanation of the current stage, free of charge.</summary>
    public void JungDab_Button()
    {
        SoundManager.instance?.Clik_Sound();
        Show(JungDab_Image);
        var entry = QuizBank.Find(stage);
        if (entry is not null)
        {
            JungDabBoKi_Manager(entry.stage, entry.jungDab, entry.info);
        }
    }

    public void JungDabBoKi_Manager(int newStage, string jungDab, string info)
    {
        if (newStage != stage)
        {
            return;
        }

        SetText(jungDab_Text, jungDab);
        SetText(info_Text, info);
    }
}
