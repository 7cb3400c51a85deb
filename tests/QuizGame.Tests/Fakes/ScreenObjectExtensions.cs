using QuizGame.Platform;

namespace QuizGame.Tests.Fakes;

internal static class ScreenObjectExtensions
{
    public static void SetShown(this ScreenObject screenObject, bool shown)
    {
        if (shown)
        {
            screenObject.Show();
        }
        else
        {
            screenObject.Hide();
        }
    }
}
