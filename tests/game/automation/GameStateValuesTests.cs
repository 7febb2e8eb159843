/*
 * Plays short games through GameRun and checks that the state values scripts can read agree with
 * the screen in front and the progress made. Values are read either by expect lines in a script or
 * straight from GameStateValues.All, whose entries are functions giving the value at the moment of
 * the call.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The state.NAME values scripts rely on read what the player sees, screen by screen.</summary>
public class GameStateValuesTests
{
    [Fact]
    public void The_state_values_follow_a_level_from_the_start_screen_to_the_win_panel()
    {
        using var run = new GameRun(level: 0);
        // Play returns the failures, so an empty result means every expect held. Level 0 in code
        // is experiment 1 in scripts. Two shots are fired yet movesSpent ends at 1, so shots and
        // moves are not the same count.
        Assert.Empty(run.Play("""
            expect state.screen == start
            expect state.experiment == 1
            tap StartPanel
            wait 0.5
            expect state.screen == level
            expect state.won == false
            expect state.enemiesLeft == 1
            expect state.moveBudget == 3
            expect state.movesSpent == 0
            expect state.payout == 100
            expect state.coins == 0
            shoot 0 0 8
            wait 1.2
            shoot -5 3 8
            wait 4
            expect state.won == true
            expect state.enemiesLeft == 0
            expect state.movesSpent == 1
            expect state.screen == win
            """));
    }

    [Theory]
    [InlineData("SettingsButton", "settings")]
    [InlineData("ChaptersButton", "chapters")]
    [InlineData("SkipButton", "skip")]
    public void A_panel_opened_from_the_level_is_the_screen(string button, string screen)
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        run.Tap(button);
        run.Step(10);

        Assert.Equal(screen, GameStateValues.All["screen"]());
    }

    [Fact]
    public void The_consent_screen_counts_only_while_it_shows()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        // Checked first, so that the later "consent" is known to be a change caused by showing the
        // card.
        Assert.Equal("level", GameStateValues.All["screen"]());

        Analytics.ShowConsentScreen();
        run.Step(2);

        Assert.Equal("consent", GameStateValues.All["screen"]());
    }
}
