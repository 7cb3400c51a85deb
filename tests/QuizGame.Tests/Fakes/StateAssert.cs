using QuizGame.Quiz;
using Xunit;

namespace QuizGame.Tests.Fakes;

internal static class StateAssert
{
    /// <summary>Asserts two snapshots hold the same quiz state, the wrong-answer list compared by content.</summary>
    public static void Same(QuizState expected, QuizState actual)
    {
        Assert.Equal(expected.ListCheck, actual.ListCheck);
        Assert.Equal(expected with { ListCheck = actual.ListCheck }, actual);
    }
}
