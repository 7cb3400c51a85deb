using System;
using Raylib_cs;

namespace QuizGame.Desktop.Rendering;

/// <summary>Both atlases being made ready by <see cref="FontSet.Prepare"/>; upload once, on the main thread, or dispose.</summary>
internal sealed class PreparedFonts : IDisposable
{
    private readonly AtlasRequest _regular;
    private readonly AtlasRequest _bold;

    public PreparedFonts(AtlasRequest regular, AtlasRequest bold, float scale)
    {
        _regular = regular;
        _bold = bold;
        Scale = scale;
    }

    /// <summary>The window scale the atlases are made for.</summary>
    public float Scale { get; }

    /// <summary>Waits until both atlases are ready, on any thread; the bytes the graphics card is to be given for them, 0 if either failed (the upload then says why).</summary>
    public long TextureBytes() => _regular.BytesWhenReady() is var regular and > 0 && _bold.BytesWhenReady() is var bold and > 0 ? regular + bold : 0;

    /// <summary>
    /// Uploads the regular atlas as soon as it is ready, then the bold one when its thread is done; if the bold
    /// one fails, the regular one goes again and the failure (a <see cref="FontLoadException"/> naming the file)
    /// goes on to the caller.
    /// </summary>
    public FontSet Upload()
    {
        var regular = _regular.Upload();
        try
        {
            return new FontSet(regular, _bold.Upload(), Scale);
        }
        catch
        {
            Raylib.UnloadFont(regular);
            throw;
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
