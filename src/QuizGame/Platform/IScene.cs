namespace QuizGame.Platform;

/// <summary>Scene-wide services: the main camera and run-time creation of screen objects.</summary>
public interface IScene
{
    /// <summary>The scene's main camera, or null when there is none.</summary>
    Camera? MainCamera { get; }

    /// <summary>Creates a new screen object named <paramref name="name"/> that carries a camera covering the whole screen.</summary>
    Camera CreateCameraObject(string name);

    /// <summary>Destroys a screen object created in the scene.</summary>
    void Destroy(ScreenObject screenObject);
}
