using System.Numerics;

namespace QuizGame.Platform;

/// <summary>Pointer input, in screen pixels.</summary>
public interface IPointer
{
    /// <summary>The device pointer position (x, y, z).</summary>
    Vector3 Position { get; }

    /// <summary>The pointer position of the UI event being dispatched now, or null when none is.</summary>
    Vector2? CurrentEventPosition { get; }
}
