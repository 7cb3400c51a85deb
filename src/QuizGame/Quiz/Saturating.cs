namespace QuizGame.Quiz;

/// <summary>
/// Additions to the stored counts that stop at the ends of a 32-bit integer instead of wrapping: hearts have no
/// upper limit, and a count at the very top (a tampered store, or a player with endless rewards) must not turn
/// negative at the next heart.
/// </summary>
internal static class Saturating
{
    public static int Add(int value, int amount)
    {
        var sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
