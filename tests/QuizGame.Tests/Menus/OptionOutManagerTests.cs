using QuizGame.Menus;
using QuizGame.Platform;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Menus;

public sealed class OptionOutManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Option_panel_opens_and_closes_with_a_click_unless_effects_are_off(bool effectsOn)
    {
        using var game = new TestGame();
        var (options, _) = AddOptions(game);
        if (!effectsOn)
        {
            game.Sound.Sound2_Button();
        }

        options.Option_Button();

        Assert.True(options.option_Panel!.IsShown);
        Assert.True(options.option_Alpha_Panel!.IsShown);

        options.Home_Option_button();

        Assert.False(options.option_Panel.IsShown);
        Assert.False(options.option_Alpha_Panel.IsShown);
        Assert.Equal(effectsOn ? ["Click_Sound", "Click_Sound"] : [], game.Sounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Out_button_clicks_then_quits(bool effectsOn)
    {
        using var game = new TestGame();
        var (options, application) = AddOptions(game);
        if (!effectsOn)
        {
            game.Sound.Sound2_Button();
        }

        options.Out_Button();

        Assert.Equal(1, application.QuitCalls);
        Assert.Equal(effectsOn ? ["Click_Sound"] : [], game.Sounds);
    }

    private static (OptionOutManager Options, FakeApplication Application) AddOptions(TestGame game)
    {
        var application = new FakeApplication();
        var holder = new ScreenObject("OptionOutManager", game.Root);
        var options = holder.AddComponent(new OptionOutManager(application));
        options.option_Panel = new ScreenObject("option_Panel", game.Root, shown: false);
        options.option_Alpha_Panel = new ScreenObject("option_Alpha_Panel", game.Root, shown: false);
        return (options, application);
    }
}
