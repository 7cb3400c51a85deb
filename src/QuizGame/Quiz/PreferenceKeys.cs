using System.Globalization;

namespace QuizGame.Quiz;

/// <summary>The names of every key the game keeps in the preference store.</summary>
public static class PreferenceKeys
{
    public const string OriginalStage = "originalStage";
    public const string TestStage = "testStage";
    public const string Score = "score";
    public const string Heart = "heart";
    public const string OCount = "o_Count";
    public const string XCount = "x_Count";
    public const string ListCheckCount = "listCheckCount";
    public const string ListCheckPrefix = "listCheck";
    public const string NewQuizText = "newQuiz_Text";
    public const string NewAText = "newA_Text";
    public const string NewBText = "newB_Text";
    public const string NewCText = "newC_Text";
    public const string NewDText = "newD_Text";
    public const string OXChoiceEmpty = "oX_Choice_Empty";

    /// <summary>The key of list position <paramref name="index"/>: "listCheck" and the index in decimal.</summary>
    public static string ListCheck(int index) => ListCheckPrefix + index.ToString(CultureInfo.InvariantCulture);
}
