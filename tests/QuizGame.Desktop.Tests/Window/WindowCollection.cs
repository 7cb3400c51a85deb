using Xunit;

namespace QuizGame.Desktop.Tests.Window;

/// <summary>The window tests share one X display and its mouse, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Real window";
}
