/*
 * Samples tracks directly, without an engine or a player, to pin down the arithmetic between keys.
 * Tracks are built through the clip's Animate methods and read back from Tracks in the order they
 * were added. Sample returns a Vector4 whatever the track drives, so each test reads just the
 * components its track uses. The last two tests cover the clip's length and the checks made on key
 * times.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class AnimationTrackTests
{
    /// <summary>
    /// The segments last 1 s and 2 s, and x moves in the first while y moves in the second, so a
    /// wrong segment or a wrong division by its length shows. Linear at 2 s gives y = 4 × (2 − 1) /
    /// (3 − 1) = 2.
    /// </summary>
    static AnimationTrack PositionTrack(Interpolation interpolation) => new AnimationClip()
        .AnimatePosition("", interpolation, (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)), (3f, new Vector3(10, 4, 0)))
        .Tracks[0];

    /// <summary>
    /// A step track changes at the key's own time: 0.99 still gives 0 and 1 already gives 10.
    /// </summary>
    [Theory]
    // interpolation, time, expected x, expected y
    [InlineData(Interpolation.Linear, -1f, 0f, 0f)]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f, 0f)]
    [InlineData(Interpolation.Linear, 1f, 10f, 0f)]
    [InlineData(Interpolation.Linear, 2f, 10f, 2f)]
    [InlineData(Interpolation.Linear, 9f, 10f, 4f)]
    [InlineData(Interpolation.Step, 0.99f, 0f, 0f)]
    [InlineData(Interpolation.Step, 1f, 10f, 0f)]
    [InlineData(Interpolation.Step, 2.5f, 10f, 0f)]
    [InlineData(Interpolation.Smooth, 0f, 0f, 0f)]
    [InlineData(Interpolation.Smooth, 1f, 10f, 0f)]
    [InlineData(Interpolation.Smooth, 3f, 10f, 4f)]
    public void A_track_passes_through_its_keys_and_holds_beyond_them(Interpolation interpolation, float time, float x, float y)
    {
        Vector4 v = PositionTrack(interpolation).Sample(time);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void Smooth_eases_out_of_the_first_key_and_into_the_last()
    {
        var track = new AnimationClip().AnimateScale("", Interpolation.Smooth, (0f, Vector3.Zero), (1f, Vector3.One)).Tracks[0];
        Assert.Equal(0.5f, track.Sample(0.5f).X, 4);          // symmetric in the middle
        Assert.True(track.Sample(0.1f).X < 0.1f);              // slower than linear at the start
        Assert.True(track.Sample(0.9f).X > 0.9f);              // and at the end
    }

    [Fact]
    public void Smooth_keeps_its_speed_through_an_inner_key()
    {
        var track = new AnimationClip().AnimatePosition("", Interpolation.Smooth,
            (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)), (2f, new Vector3(2, 0, 0))).Tracks[0];
        float before = track.Sample(0.999f).X, after = track.Sample(1.001f).X;
        // The slope is measured across 0.002 s centred on the key. A curve that eased to rest at
        // each key would give nearly 0 here.
        Assert.Equal(1f, (after - before) / 0.002f, 2); // slope at the inner key is the neighbours' average (1)
    }

    /// <summary>
    /// As rotations, 0 and 360 degrees are the same and nothing would turn, so the Euler track
    /// blends the plain numbers and passes 180.
    /// </summary>
    [Fact]
    public void Euler_tracks_can_spin_a_full_turn_and_rotation_tracks_take_the_short_way()
    {
        var clip = new AnimationClip()
            .AnimateEulerAngles("", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .AnimateRotation("", Interpolation.Linear, (0f, Quaternion.Euler(0, 350, 0)), (1f, Quaternion.Euler(0, 10, 0)));
        Assert.Equal(180f, clip.Tracks[0].Sample(0.5f).Y, 3);
        Vector4 q = clip.Tracks[1].Sample(0.5f);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so the middle is no
        // rotation; the long way would be at 180.
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Identity, new Quaternion(q.X, q.Y, q.Z, q.W)), 2);
    }

    [Fact]
    public void A_clip_lasts_until_its_last_key_or_event()
    {
        var clip = new AnimationClip("Open")
            .AnimateScale("", Interpolation.Linear, (0f, Vector3.One), (0.4f, Vector3.Zero))
            .AnimateActive("Light", (0f, true), (0.25f, false));
        // The longest track decides the length, whatever the order in which tracks were added.
        Assert.Equal(0.4f, clip.Length);
        clip.AddEvent(0.6f, "Opened");
        Assert.Equal(0.6f, clip.Length);
    }

    [Theory]
    [InlineData(0.5f, 0.2f, "must not go back")]
    [InlineData(-0.1f, 0.2f, "must be 0 or more")]
    public void Bad_keys_are_refused_with_the_clip_and_track_named(float first, float second, string reason)
    {
        // The exception comes while the clip is being built, so bad keys cannot reach a player.
        // The first case runs backwards in time; the second is in order but starts below 0.
        var e = Assert.Throws<ArgumentException>(() => new AnimationClip("Walk")
            .AnimatePosition("Leg", Interpolation.Linear, (first, Vector3.Zero), (second, Vector3.One)));
        Assert.Contains("clip 'Walk', track 'Leg' LocalPosition", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
