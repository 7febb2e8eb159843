/*
 * Checks the effects shown around the two end panels against the panels' own timing. Killing the
 * innocent must start the lose beat at once, while the lose panel still waits for
 * TimeToDisplayWinPanel. A win must leave the lose beat untouched and start the celebration with
 * the panel. Sounds are counted in the audio system's play log, so a jingle or thud played twice
 * fails as well as one left out.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The beats around the end panels: a red, sinking moment before the lose panel; a celebration on the win panel.</summary>
public class EndBeatTests
{
    const int SpareTheInnocent = 2; // one enemy, one innocent

    [Fact]
    public void An_innocents_death_flashes_red_and_sinks_the_camera_and_the_lose_panel_opens_on_time()
    {
        using var run = new GameRun(level: SpareTheInnocent);
        run.StartPlaying();
        var gm = GameRun.Game;
        var camera = Camera.Main!.Transform;
        float framedHeight = camera.Position.Y;

        GameRun.KillInnocent();
        run.Step(3);
        var flash = GameRun.Find("LoseFlash").GetComponent<Image>()!;
        Assert.True(LoseBeat.Current!.HasPlayed);
        Assert.True(flash.GameObject.ActiveInHierarchy && flash.Color.A > 0.2f);
        Assert.Equal(1, Sounds(run).CountOf(SoundBank.FailThud.Name));

        // Three frames, 0.05 s at 60 frames a second, have already run since the kill, so this
        // stops about 0.05 s before the panel is due. The 0.15 s further down ends about 0.1 s
        // after it.
        run.Advance(gm.Offers.TimeToDisplayWinPanel - 0.1f);
        Assert.False(gm.Offers.LosePanel!.ActiveSelf);
        // Height is world Y; the camera must have sunk by more than 0.2 from its framed height
        // while the panel is still closed.
        Assert.True(camera.Position.Y < framedHeight - 0.2f, $"camera at {camera.Position.Y:0.00}, framed at {framedHeight:0.00}");
        Assert.True(GameRun.Find("LoseEdge").GetComponent<Image>()!.Color.A > 0.3f);
        run.Advance(0.15f);
        Assert.True(gm.Offers.LosePanel.ActiveSelf);
    }

    [Fact]
    public void A_win_plays_no_lose_beat()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();

        run.Win();

        Assert.False(LoseBeat.Current!.HasPlayed);
        Assert.False(GameRun.Find("LoseFlash").ActiveSelf);
    }

    [Fact]
    public void The_win_panel_celebrates_once_when_it_first_opens()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var party = GameRun.Find("WinCelebration").GetComponent<WinCelebration>()!;
        Assert.False(party.IsPlaying);

        run.Win();
        Assert.True(party.IsPlaying);
        Assert.True(GameRun.Find("Confetti1").ActiveInHierarchy);
        Assert.Equal(1, Sounds(run).CountOf(SoundBank.WinJingle.Name));
        var start = GameRun.Find("Confetti1").GetComponent<RectLayout>()!.AnchoredPosition;
        // The confetti is compared over ten frames to show that it moves, not merely that it is
        // visible.
        run.Step(10);
        Assert.NotEqual(start, GameRun.Find("Confetti1").GetComponent<RectLayout>()!.AnchoredPosition);

        // Ten frames of the celebration are already over, so waiting its whole length again surely
        // passes its end.
        run.Advance(party.Seconds);
        Assert.False(party.IsPlaying);
        Assert.False(GameRun.Find("Confetti1").ActiveSelf);
        var winPanel = GameRun.Game.Offers.WinPanel!;
        // Switching the panel off and on repeats its opening without a new win; the celebration
        // has to remember that it has played.
        winPanel.SetActive(false);
        winPanel.SetActive(true);
        Assert.False(party.IsPlaying);
    }

    static PlayLog Sounds(GameRun run) => run.Host.Engine.Service<AudioSystem>().PlayLog;
}
