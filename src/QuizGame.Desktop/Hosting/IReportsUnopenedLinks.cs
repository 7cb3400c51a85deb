using System;

namespace QuizGame.Desktop.Hosting;

/// <summary>An application service that tells when a link it was handed was taken by nothing on this computer.</summary>
internal interface IReportsUnopenedLinks
{
    /// <summary>Raised on the main thread with the link that nothing opened.</summary>
    event Action<string>? LinkNotOpened;
}
