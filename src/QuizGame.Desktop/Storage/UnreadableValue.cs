namespace QuizGame.Desktop.Storage;

/// <summary>
/// A stored value that is neither a text nor an integer the game can hold (a real, a blob, an integer past
/// the int range): the key exists, and both reads give their default.
/// </summary>
/// <param name="StorageType">The stored type as SQLite names it ("real", "blob", "integer", "null").</param>
/// <param name="Text">The stored value as text, for the log.</param>
public sealed record UnreadableValue(string StorageType, string Text)
{
    public override string ToString() => Text + " (" + StorageType + ")";
}
