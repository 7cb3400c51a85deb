using System;
using System.IO;

namespace QuizGame.Desktop.Tests.Audio;

/// <summary>A throw-away copy of the packaged sounds that a test may break or take away.</summary>
internal sealed class TempAssets : IDisposable
{
    private readonly string _folder;

    private TempAssets(string folder)
    {
        _folder = folder;
        Root = Path.Combine(folder, "Assets");
    }

    /// <summary>The Assets folder of the copy.</summary>
    public string Root { get; }

    public static TempAssets WithPackagedEffects()
    {
        var assets = new TempAssets(Directory.CreateTempSubdirectory("quizgame-assets-").FullName);
        foreach (var folder in new[] { "SE", "Music" })
        {
            Directory.CreateDirectory(Path.Combine(assets.Root, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(AudioRig.PackagedAssets, folder)))
            {
                File.Copy(file, Path.Combine(assets.Root, folder, Path.GetFileName(file)));
            }
        }

        return assets;
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Dispose() => Directory.Delete(_folder, true);
}
