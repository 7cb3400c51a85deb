using System;

namespace QuizGame.Desktop.Rendering;

/// <summary>The font could not be made ready; the message names the file.</summary>
internal sealed class FontLoadException(string message) : Exception(message);
