/*
 * Checks tweens on transforms and on drawn values against numbers worked out by hand. Each test
 * builds a TweenWorld, starts one or more tweens and then steps frames itself, so the result
 * depends on the frame lengths the test chooses and not on a real clock. Linear easing is set
 * wherever a half-way value is compared, because only then does half the time mean half the
 * change.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class ValueTweenTests
{
    [Theory]
    // start heading, end heading, heading half way (degrees; the short way round)
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(90f, 180f, 135f)]
    [InlineData(-170f, 170f, 180f)]
    public void A_rotation_takes_the_short_way_round(float from, float to, float halfWay)
    {
        using var w = new TweenWorld();
        w.Box.Rotation = Quaternion.Euler(0f, from, 0f);
        w.Box.RotateTo(new Vector3(0f, to, 0f), 1f).SetEase(Ease.Linear);
        // DeltaAngle is signed, so the size is taken. From 350 to 10 the arc is 20 and the middle
        // is 0, so no frame may be more than 10 degrees from 0; a turn the long way would pass
        // through 180.
        float arc = MathF.Abs(Mathf.DeltaAngle(from, to));
        float widest = 0f;
        // A step of 1/64 is exact in binary, so 64 of them add up to one second without drift, and
        // index 31 ends at exactly half a second.
        for (int i = 0; i < 64; i++)
        {
            w.Frame(1f / 64f);
            widest = MathF.Max(widest, MathF.Abs(Mathf.DeltaAngle(halfWay, w.Box.EulerAngles.Y)));
            if (i == 31) Approx.Equal(0f, Mathf.DeltaAngle(halfWay, w.Box.EulerAngles.Y), 0.01f);
        }
        Assert.True(widest <= arc / 2f + 0.01f, $"swung {widest}° away from the middle of a {arc}° turn");
        // The angle between rotations is compared, since different Euler triples can describe the
        // same orientation.
        Approx.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, to, 0f), w.Box.Rotation), 0.01f);
    }

    [Fact]
    public void A_rotation_lands_exactly_on_any_euler_target()
    {
        using var w = new TweenWorld();
        w.Box.Rotation = Quaternion.Euler(10f, 200f, -30f);
        w.Box.RotateTo(new Vector3(-60f, 45f, 120f), 0.5f);
        w.Run(0.5f);
        Approx.Equal(0f, Quaternion.Angle(Quaternion.Euler(-60f, 45f, 120f), w.Box.Rotation), 0.01f);
    }

    [Fact]
    public void Local_tweens_work_in_the_parents_frame()
    {
        using var w = new TweenWorld();
        // The parent's quarter turn about Y carries local +Z onto world +X, so local (0, 0, 1)
        // ends at 10 + 1 = 11 on X, and the two 90 degree turns add up to 180.
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.Euler(0, 90, 0);
        w.Box.SetParent(parent, worldPositionStays: false);
        w.Box.LocalMoveTo(new Vector3(0, 0, 1), 0.25f);
        w.Box.LocalRotateTo(new Vector3(0, 90, 0), 0.25f);
        w.Run(0.5f);
        Approx.Equal(new Vector3(0, 0, 1), w.Box.LocalPosition);
        Approx.Equal(new Vector3(11, 0, 0), w.Box.Position);
        Approx.Equal(0f, Quaternion.Angle(Quaternion.Euler(0, 180, 0), w.Box.Rotation), 0.01f);
    }

    [Fact]
    public void Fill_runs_from_the_present_fill_and_stays_within_0_and_1()
    {
        using var w = new TweenWorld();
        var timer = new Swatch { FillAmount = 0.2f };
        timer.FillTo(0.6f, 0.5f).SetEase(Ease.Linear);
        w.Run(0.25f);
        Approx.Equal(0.4f, timer.FillAmount);
        var overfilled = new Swatch();
        // Both the target and the overshooting ease go past 1, and Swatch stores whatever it is
        // given, so the limit has to come from the tween.
        overfilled.FillTo(1.5f, 0.1f).SetEase(Ease.OutBack);
        w.Run(0.5f);
        Assert.Equal(1f, overfilled.FillAmount);
    }

    [Fact]
    public void A_fade_changes_only_the_opacity()
    {
        using var w = new TweenWorld();
        var image = new Swatch { Color = new Color(1f, 0.5f, 0.25f, 1f) };
        image.FadeTo(0f, 1f).SetEase(Ease.Linear);
        w.Run(0.5f);
        Approx.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.Color);
        image.Color = new Color(0f, 1f, 0f, image.Color.A); // retinted meanwhile: the tint stays
        w.Run(0.5f);
        Approx.Equal(new Color(0f, 1f, 0f, 0f), image.Color);
    }

    [Fact]
    public void A_zero_length_fade_hides_at_the_next_update()
    {
        using var w = new TweenWorld();
        var button = new Swatch();
        button.FadeTo(0f, 0f);
        // Starting the tween must not write the value, even with no duration; the change arrives
        // with the next step.
        Assert.Equal(1f, button.Color.A);
        w.Host.Step();
        Assert.Equal(0f, button.Color.A);
    }

    [Fact]
    public void A_colour_tween_blends_every_channel()
    {
        using var w = new TweenWorld();
        var lamp = new Swatch { Color = Color.Black };
        lamp.ColorTo(new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        w.Run(0.5f);
        Approx.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), lamp.Color);
    }

    [Fact]
    public void Uniform_scale_sets_all_three_axes()
    {
        using var w = new TweenWorld();
        w.Box.ScaleTo(0f, 1f);
        w.Run(1f);
        Assert.Equal(Vector3.Zero, w.Box.LocalScale);
    }
}
