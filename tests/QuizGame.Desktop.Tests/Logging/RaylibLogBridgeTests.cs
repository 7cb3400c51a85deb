using QuizGame.Desktop.Logging;
using QuizGame.Desktop.Tests.Storage;
using Raylib_cs;
using Xunit;

namespace QuizGame.Desktop.Tests.Logging;

public sealed class RaylibLogBridgeTests
{
    [Fact]
    public void Raylib_warnings_and_errors_reach_the_log_formatted_and_its_chatter_does_not()
    {
        var log = new RecordingLog();
        RaylibLogBridge.Attach(log);
        try
        {
            Raylib.TraceLog(TraceLogLevel.Info, "texture loaded");
            Raylib.TraceLog(TraceLogLevel.Warning, "audio: 100%% unavailable");
            Raylib.TraceLog(TraceLogLevel.Error, "shader failed");
        }
        finally
        {
            RaylibLogBridge.Detach();
        }

        // "%%" comes out as "%" only when the line went through printf formatting.
        Assert.Equal(["WARN raylib: audio: 100% unavailable", "ERROR raylib: shader failed"], log.Lines);
    }
}
