/*
 * Checks that the screen and experiment values change at the right moment when the player moves on
 * or the consent card comes and goes.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary><c>state.screen</c> names the screen in front.</summary>
public class ScreenStateTests
{
    /// <summary>
    /// Calls the function at each use, so every assertion sees the current screen.
    /// </summary>
    static object? Screen => GameStateValues.All["screen"]();

    [Fact]
    public void The_experiment_right_after_moving_on_is_the_next_one()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        run.Win();
        run.Tap("NextLevelButton");
        // Read right after the tap and again after the warm-up frames, so the number may neither
        // lag behind the move nor advance twice.
        Assert.Equal(2, GameStateValues.All["experiment"]());
        run.Step(GameRun.WarmUpFrames);
        Assert.Equal(2, GameStateValues.All["experiment"]());
    }

    [Fact]
    public void The_consent_screen_counts_only_while_its_card_shows()
    {
        using var run = new GameRun();
        Assert.Equal("start", Screen);
        run.StartPlaying();
        Assert.Equal("level", Screen);

        Analytics.ShowConsentScreen();
        run.Step();
        Assert.Equal("consent", Screen);
        run.Tap("ConsentAcceptButton");
        run.Step();
        // Accepting the card brings back the level that was in front before it.
        Assert.Equal("level", Screen);
    }
}
