using QuizGame.Desktop.Scene;
using QuizGame.Platform;

namespace QuizGame.Desktop.Rendering;

/// <summary>Draws the scene tree back to front: a hidden object hides its whole subtree, a fading panel fades its subtree.</summary>
internal static class SceneRenderer
{
    public static void Draw(ScreenObject node, RenderContext context)
    {
        if (!node.IsShown || !node.IsAlive)
        {
            return;
        }

        var saved = context.Alpha;
        if (node is IUiNode ui)
        {
            context.Alpha *= ui.Opacity(context);
            ui.Draw(context);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], context);
        }

        context.Alpha = saved;
    }
}
