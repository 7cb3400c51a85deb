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

    /// <summary>The music switch as the player left it: <see cref="SwitchOn"/> or <see cref="SwitchOff"/>; absent means on.</summary>
    public const string MusicSwitch = "count";

    /// <summary>The effects switch as the player left it, stored like <see cref="MusicSwitch"/>.</summary>
    public const string EffectsSwitch = "count2";

    /// <summary>A switch's stored value while it is on, as <c>SoundManager</c> counts it.</summary>
    public const int SwitchOn = 1;

    /// <summary>A switch's stored value while it is off.</summary>
    public const int SwitchOff = 2;

    /// <summary>The key of list position <paramref name="index"/>: "listCheck" and the index in decimal.</summary>
    public static string ListCheck(int index) => ListCheckPrefix + index.ToString(CultureInfo.InvariantCulture);
}
