using QuizGame.Desktop.Rendering;
using QuizGame.Platform;
using Raylib_cs;
using static QuizGame.Desktop.Scene.UiStrings;

namespace QuizGame.Desktop.Scene;

/// <summary>The confirmation before starting over: above the game-over screen and the option panel it is opened from.</summary>
internal sealed partial class SceneBuilder
{
    private void BuildRestartDialog(ScreenObject screen)
    {
        Dim(screen, "restart_Alpha_Panel");
        var card = Card(screen, "restart_Ui_Panel", new Rectangle(212, 170, 600, 420));
        new UiIcon("restart_Halo", card, new Rectangle(462, 194, 100, 100), IconKind.Circle, Palette.SunLight);
        new UiIcon("restart_Icon", card, new Rectangle(482, 214, 60, 60), IconKind.Play, Palette.Sun);
        new UiLabel("restart_Title", card, new Rectangle(242, 304, 540, 50), 34, Palette.Ink, StartOverTitle) { Bold = true };
        new UiLabel("restart_Line", card, new Rectangle(242, 358, 540, 92), 22, Palette.InkSoft, StartOverLine);

        var ok = new UiButton("Restart_Ok_Button", card, new Rectangle(242, 472, 300, 84), ButtonStyle.Accent)
        {
            Caption = StartOver,
            CaptionSize = 28,
            KeyHint = KeyEnter,
        };
        ok.Bind(_game.Restart_Ok_Button);
        var cancel = new UiButton("Restart_Cancle_Button", card, new Rectangle(558, 472, 224, 84), ButtonStyle.Soft)
        {
            Caption = Cancel,
            CaptionSize = 26,
            KeyHint = KeyEsc,
        };
        cancel.Bind(_game.Restart_Cancle_Button);
        card.Primary = ok;
        card.Cancel = cancel;
    }
}
