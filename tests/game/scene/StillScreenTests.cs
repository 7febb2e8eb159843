using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A still screen of the game is not drawn again; anything that moves on it is.</summary>
public class StillScreenTests
{
    /// <summary>Runs engine frames as the window does, counting the draws the renderer is asked for.</summary>
    static int DrawsOver(GameRun run, StillFrames frames, int count)
    {
        int draws = 0;
        for (int i = 0; i < count; i++)
        {
            run.Step();
            frames.Present(run.Host.Engine, () => draws++);
        }
        return draws;
    }

    [Fact]
    public void The_settings_panel_left_alone_is_drawn_once_and_then_shown_again()
    {
        using var run = new GameRun(level: 0);
        run.Tap("StartSettingsButton"); // on the start screen; the game pauses under the panel
        run.Advance(1f); // the panel's opening has ended
        var frames = new StillFrames();

        Assert.Equal(1, DrawsOver(run, frames, 120));
        Assert.Equal(119, frames.Skipped);
    }

    [Fact]
    public void The_lab_notice_board_is_drawn_once()
    {
        using var run = new GameRun(level: 0);
        Scenes.Load(1);
        run.Advance(1f);
        var frames = new StillFrames();

        Assert.Equal(1, DrawsOver(run, frames, 60));
    }

    [Fact]
    public void The_level_screen_keeps_drawing_while_the_figures_breathe()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        run.Advance(3f);
        var frames = new StillFrames();

        Assert.Equal(30, DrawsOver(run, frames, 30));
    }

    [Fact]
    public void Aiming_draws_every_frame_and_a_hidden_window_draws_nothing()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        run.Advance(3f);
        var frames = new StillFrames();
        DrawsOver(run, frames, 2);

        new AutomationBridge().AimAt(new System.Numerics.Vector3(-2f, 0f, 8f));
        run.Input.Press(540f, 1250f);
        int drawn = 0;
        for (int i = 0; i < 20; i++)
        {
            run.Input.Move(540f + i * 6f, 1250f);
            run.Step();
            if (frames.Present(run.Host.Engine, () => { })) drawn++;
        }
        Assert.Equal(20, drawn);

        Assert.False(frames.Present(run.Host.Engine, () => { }, visible: false));
        Assert.True(frames.Present(run.Host.Engine, () => { })); // back in view: drawn again
    }

    [Fact]
    public void The_start_screen_pulse_keeps_drawing()
    {
        using var run = new GameRun(level: 0);
        var frames = new StillFrames();
        Assert.Equal(30, DrawsOver(run, frames, 30));
    }
}
