namespace QuizGame.Platform;

/// <summary>
/// A screen object that shows a string. The host renders "\n" as a line break and the size mark-up
/// "&lt;size=N&gt;…&lt;/size&gt;".
/// </summary>
public class TextLabel : ScreenObject
{
    private string _text;

    public TextLabel(string name, ScreenObject? parent = null, string text = "")
        : base(name, parent)
    {
        _text = text;
    }

    public string Text
    {
        get => _text;
        set
        {
            var text = value ?? "";
            if (text == _text)
            {
                return;
            }

            _text = text;
            Version++;
            NoteChange();
        }
    }

    /// <summary>Goes up on every set of <see cref="Text"/>, so a renderer can cache its layout.</summary>
    public int Version { get; private set; }
}
