/*
 * Spins the lucky wheel and checks that its slow-down, its resting angle and the colour it gives
 * to the store agree. OpenWheel wins a level and opens the wheel screen for the tests that need
 * it; the others reach the wheel without opening it. SectorUnderPointer works out the colour from
 * the rotation alone, so the announced name and the stored ItemColorN key are judged against a
 * separate result. A spin is started, stepped to its stop by SpinToTheEnd, and made ready again by
 * ResetSpinner.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The lucky wheel of the lucky-wheel experiments: its spin, its slow-down, and the colour it gives.</summary>
public class LuckyWheelTests
{
    /// <summary>Experiment 2 (a lucky-wheel one) won, the wheel screen opened from the win panel.</summary>
    static GameRun OpenWheel(Action? prefs = null)
    {
        // Levels count from 0, so index 1 is experiment 2; the check below stops the test early if
        // that level gives another kind of reward.
        var run = new GameRun(level: 1, prefs: prefs);
        Assert.Equal(RewardType.LuckySpin, GameRun.Game.LevelRewardType);
        run.Win();
        run.Tap("OpenWheelButton");
        Assert.True(GameRun.Find("LuckyWheelScreen").ActiveSelf);
        return run;
    }

    static LuckyWheel Wheel => LuckyWheel.Instance;

    /// <summary>The sector whose wedge lies under the pointer (at the top), from the wheel's turn.</summary>
    static string SectorUnderPointer()
    {
        var q = Wheel.Wheel!.LocalRotation;
        // For a turn about Z, q.Z and q.W are the sine and cosine of half the angle, hence the
        // doubling; the result is in degrees and can be negative.
        float turned = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        // The pointer stands at 90 degrees, so taking off the turn gives its angle on the wheel
        // itself. The remainder in C# keeps the sign, so 360 is added before the second one:
        // turned by 120, 90 - 120 = -30 becomes 330.
        float local = ((90f - turned) % 360f + 360f) % 360f;
        var colors = StoreCatalog.Colors;
        return colors[(int)(local / WheelArt.SectorAngle(colors.Count)) % colors.Count].Name;
    }

    static void SpinToTheEnd(GameRun run)
    {
        // The cap of 1800 steps, 30 seconds at 60 a second, ends the loop even if the wheel keeps
        // turning, so the caller's checks fail instead of the test hanging.
        for (int i = 0; i < 60 * 30 && !Wheel.IsStoppedSpinning; i++) run.Step();
        run.Step(3);
    }

    [Fact]
    public void From_1000_degrees_a_second_the_wheel_stops_after_170_slow_down_steps_and_gives_the_colour_under_the_pointer()
    {
        using var run = OpenWheel();
        Assert.Equal(1000f, Wheel.RotationSpeed);
        run.Tap("SpinButton");
        Assert.False(GameRun.Find("SpinButton").ActiveSelf);
        // Two seconds allow about 20 slow-downs, which leave some 442 degrees a second, so the
        // wheel must still be turning with no reward shown.
        run.Advance(2f);
        Assert.False(Wheel.IsStoppedSpinning);
        Assert.False(Wheel.RewardScreen!.ActiveSelf);

        SpinToTheEnd(run);
        Assert.True(Wheel.IsStoppedSpinning);
        // The wheel stops once its speed is below 1: 1000 * 0.96^169 is about 1.009 and 1000 *
        // 0.96^170 about 0.969. A change to the factor or the starting speed moves this count.
        Assert.Equal(170, Wheel.SlowDownSteps);
        Assert.True(Wheel.RotationSpeed < 1f);

        string name = SectorUnderPointer();
        Assert.True(Wheel.RewardScreen.ActiveSelf);
        Assert.Equal("Congrast! \n You Rewarded a " + name + " color  ", UiLookup.LabelText("WheelRewardText"));
        var tile = StoreRun.Store.ColorTiles.Single(t => t.ColorName == name);
        Assert.NotEqual(0, tile.Index); // the spin of this test lands on a colour for sale
        Assert.Equal(1, Preferences.GetInt("ItemColor" + tile.Index, 0));
        Assert.Equal("owned", tile.LookName);
        // The prize becomes owned but is not put on; the first colour stays equipped.
        Assert.Equal("equipped", StoreRun.Store.ColorTiles[0].LookName);
        Assert.Equal(0, Preferences.GetInt("ColorIndex", 0));

        // The text stays the same while the pointer rests there.
        run.Step(10);
        Assert.Equal("Congrast! \n You Rewarded a " + name + " color  ", UiLookup.LabelText("WheelRewardText"));
    }

    [Fact]
    public void A_colour_the_player_owns_already_is_not_announced_as_a_reward()
    {
        using var run = OpenWheel(() =>
        {
            // With every colour owned, the outcome does not depend on where the wheel stops.
            for (int i = 0; i < StoreCatalog.Colors.Count; i++) Preferences.SetInt("ItemColor" + i, 1);
        });
        run.Tap("SpinButton");
        SpinToTheEnd(run);
        string name = SectorUnderPointer();
        Assert.Equal(LuckyWheel.AlreadyOwned(name), UiLookup.LabelText("WheelRewardText"));
        Assert.DoesNotContain("Rewarded", UiLookup.LabelText("WheelRewardText"));
    }

    [Fact]
    public void Each_sector_is_a_light_colour_of_the_store_by_name()
    {
        using var run = new GameRun(level: 1);
        // The wheel screen is not opened in this test, so hidden objects have to be included in
        // the search.
        var sectors = GameRun.Find("LuckyWheel").GetComponentsInChildren<WheelSector>(includeInactive: true).Select(s => s.Name);
        Assert.Equal(StoreRun.Store.ColorTiles.Select(t => t.ColorName), sectors);
    }

    [Theory]
    // starting speed, frames of 1/60 s → slow-down steps done, stopped
    [InlineData(1000f, 6, 1, false)]
    [InlineData(0.5f, 1, 0, true)]     // below one degree a second: stopped after its first frame
    public void The_speed_falls_by_four_percent_each_tenth_of_a_second(float start, int frames, int steps, bool stopped)
    {
        using var run = new GameRun(level: 1);
        Wheel.RotationSpeed = start;
        // Spin is called directly with a fixed frame time: 6 frames make 0.1 s and one slow-down,
        // 1000 * 0.96 = 960. At 0.5 there is no slow-down, so the speed stays as it was.
        for (int i = 0; i < frames; i++) Wheel.Spin(1f / 60f);
        Assert.Equal(steps, Wheel.SlowDownSteps);
        Assert.Equal(stopped, Wheel.IsStoppedSpinning);
        Assert.Equal(start * MathF.Pow(0.96f, steps), Wheel.RotationSpeed, 3);
    }

    [Fact]
    public void Starting_twice_changes_nothing_and_a_reset_spins_again_from_the_starting_speed_and_the_angle_it_stopped_at()
    {
        using var run = OpenWheel();
        Wheel.StartSpinning();
        run.Step(30);
        // Half a second in, the speed has already dropped, so a second start that set it back to
        // 1000 would be noticed.
        float speed = Wheel.RotationSpeed;
        Wheel.StartSpinning();
        Assert.Equal(speed, Wheel.RotationSpeed);
        SpinToTheEnd(run);
        var stoppedAt = Wheel.Wheel!.LocalRotation;
        Wheel.ResetSpinner();
        Assert.Equal(1000f, Wheel.RotationSpeed);
        Assert.False(Wheel.IsStoppedSpinning);
        // A reset restores the speed but leaves the wheel where it stopped, and it turns again
        // only after StartSpinning.
        Assert.Equal(stoppedAt, Wheel.Wheel.LocalRotation);
        Wheel.StartSpinning();
        run.Step();
        Assert.NotEqual(stoppedAt, Wheel.Wheel.LocalRotation);
    }
}
