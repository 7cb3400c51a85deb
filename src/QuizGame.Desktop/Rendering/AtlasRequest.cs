using System;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Threading;
using Raylib_cs;

namespace QuizGame.Desktop.Rendering;

/// <summary>One atlas on its way: found in the cache or baked (then saved to it) on a thread of its own, then uploaded.</summary>
internal sealed class AtlasRequest : IDisposable
{
    private readonly string _path;
    private readonly int _pixelSize;
    private readonly int[] _codepoints;
    private readonly AtlasCache? _cache;
    private readonly byte[]? _key;
    private AtlasImage? _image;
    private bool _toSave;
    private Thread? _preparing;
    private ExceptionDispatchInfo? _failure;

    /// <summary>Throws <see cref="FontLoadException"/> at once when the font file is missing.</summary>
    public AtlasRequest(string path, int pixelSize, int[] codepoints, AtlasCache? cache)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            throw new FontLoadException($"The font file {path} is missing; the game cannot draw its text without it.");
        }

        _path = path;
        _pixelSize = pixelSize;
        _codepoints = codepoints;
        _cache = cache;
        _key = cache is null ? null : AtlasCache.Key(file, pixelSize, FontSet.GlyphPadding, codepoints);
    }

    /// <summary>Finds the atlas in the cache or bakes it, on a thread of its own; <see cref="Upload"/> waits for it.</summary>
    public void StartPreparing()
    {
        _preparing = new Thread(() =>
        {
            try
            {
                _image = _cache?.TryLoad(_key!, _codepoints);
                if (_image is null)
                {
                    _image = AtlasBaker.Bake(_path, _pixelSize, _codepoints);
                    _toSave = _cache is not null;
                }
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { Name = "Make glyph atlas", IsBackground = true };
        _preparing.Start();
    }

    /// <summary>
    /// Waits for the preparation, rethrowing what it threw, and uploads the atlas. The pixels are not kept: the
    /// graphics card has its copy, and a freshly baked atlas that passed the atlas check is saved for the next
    /// launch and freed once written.
    /// </summary>
    public Font Upload()
    {
        WaitForPreparation();
        var image = _image ?? throw new InvalidOperationException("The atlas was not prepared.");
        var font = AtlasUpload.ToFont(image, _path);
        _image = null;
        if (_toSave)
        {
            _cache!.SaveInBackground(_key!, image);
        }
        else
        {
            image.Dispose();
        }

        return font;
    }

    /// <summary>Waits for the preparation, on any thread, without taking it over; the atlas's bytes, 0 if it failed.</summary>
    public long BytesWhenReady()
    {
        _preparing?.Join();
        return _failure is null ? _image?.Pixels ?? 0 : 0;
    }

    public void Dispose()
    {
        // The image is freed only once no thread can be writing to it.
        _preparing?.Join();
        _image?.Dispose();
        _image = null;
    }

    private void WaitForPreparation()
    {
        _preparing?.Join();
        _preparing = null;
        _failure?.Throw();
    }
}
