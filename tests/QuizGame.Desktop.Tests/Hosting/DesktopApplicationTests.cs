using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using QuizGame.Desktop.Hosting;
using QuizGame.Platform;
using QuizGame.Testing;
using Xunit;

namespace QuizGame.Desktop.Tests.Hosting;

/// <summary>
/// A link that nothing on this computer takes is reported back, on the main thread, so the game can say so:
/// whether the opener is missing altogether or runs and gives up.
/// </summary>
public sealed class DesktopApplicationTests
{
    private const string Link = "market://details?id=kr.example.quiz";

    public static TheoryData<string, bool> Openers => new()
    {
        // An opener that is not there at all: known at once, inside the press.
        { "quizgame-no-such-opener", true },

        // An opener that runs and finds no handler for the link: known only when it ends.
        { "false", false },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void A_link_that_nothing_opens_is_reported_on_the_main_thread(string opener, bool atOnce)
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("The opener is a Linux program.");
        }

        using var posted = new ManualResetEventSlim();
        var queue = new MainThreadQueue(posted.Set);
        var log = new RecordingLog();
        var application = new DesktopApplication(log, queue, opener);
        var reported = new List<(string Link, int Thread)>();
        application.LinkNotOpened += link => reported.Add((link, Environment.CurrentManagedThreadId));

        application.OpenUrl(Link);
        if (!atOnce)
        {
            Assert.Empty(reported);
            Assert.True(posted.Wait(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken), "The opener's end was never reported.");
            queue.Drain();
        }

        var (only, thread) = Assert.Single(reported);
        Assert.Equal(Link, only);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }
}
