using System.Numerics;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Hosting;

/// <summary>The mouse, in window pixels; the current UI event's position is set while a press is dispatched.</summary>
internal sealed class DesktopPointer : IPointer
{
    public Vector3 Position
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public Vector2? CurrentEventPosition { get; set; }
}
