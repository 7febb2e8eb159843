/*
 * Checks the built-in sounds as raw samples: length, loudness, range, repeatability, and how each
 * one ends or loops. SoundBank.Names drives the tests that cover the whole bank, while the
 * expected lengths are listed by hand, so a new sound needs its own row there.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class SoundBankTests
{
    [Theory]
    [InlineData("Shot", 0.32f)]
    [InlineData("AimHum", 1.0f)]
    [InlineData("Cry1", 0.55f)]
    [InlineData("Cry2", 0.42f)]
    [InlineData("Cry3", 0.36f)]
    [InlineData("Coins", 0.6f)]
    [InlineData("Click", 0.045f)]
    [InlineData("Explosion", 1.3f)]
    [InlineData("Whoosh", 0.6f)]
    [InlineData("WinJingle", 1.1f)]
    [InlineData("LoseSting", 1.05f)]
    [InlineData("Impact", 0.28f)]
    [InlineData("FailThud", 0.7f)]
    public void Every_built_in_sound_has_its_length_is_audible_and_stays_in_range(string name, float seconds)
    {
        var clip = SoundBank.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 0.001f);
        double sumOfSquares = 0;
        foreach (float s in clip.Data)
        {
            Assert.InRange(s, -1f, 1f);
            sumOfSquares += s * s;
        }
        // The root mean square measures loudness over the whole clip, so a single loud sample in a
        // long silent one does not pass.
        double rms = System.Math.Sqrt(sumOfSquares / clip.Samples);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
    }

    [Fact]
    public void The_bank_lists_exactly_the_sounds_it_can_make_and_names_the_known_ones_for_a_wrong_name()
    {
        foreach (var name in SoundBank.Names) Assert.True(SoundBank.TryGet(name, out _));
        Assert.Equal(3, SoundBank.Cries.Length);

        var e = Assert.Throws<ArgumentException>(() => SoundBank.Get("Kaboom"));
        Assert.Contains("'Kaboom'", e.Message);
        // The message must also offer valid names, with Explosion standing for the list.
        Assert.Contains("Explosion", e.Message);
    }

    [Fact]
    public void A_recipe_gives_the_same_samples_every_time()
    {
        // A fresh synthesis is compared sample by sample with the bank's clip, so a recipe with
        // unseeded randomness would fail.
        foreach (var name in SoundBank.Names)
            Assert.True(SoundBank.Synthesize(name).Data.SequenceEqual(SoundBank.Get(name).Data), name);
    }

    [Fact]
    public void One_off_sounds_end_quietly_so_they_never_click()
    {
        // AimHum is left out because it loops and has no need to end near zero.
        foreach (var name in SoundBank.Names.Where(n => n != "AimHum"))
        {
            var data = SoundBank.Get(name).Data;
            Assert.True(MathF.Abs(data[^1]) < 0.01f, $"{name} ends on {data[^1]}");
        }
    }

    [Fact]
    public void The_aiming_hum_loops_without_a_seam()
    {
        var data = SoundBank.AimHum.Data;
        // The largest jump between neighbouring samples is the yardstick for the seam.
        float largestStep = 0f;
        for (int i = 1; i < data.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(data[i] - data[i - 1]));

        // When looping, the last sample is followed by the first. If the largest inner step were
        // 0.05, a seam of 0.04 would pass and one of 0.06 would fail.
        float seam = MathF.Abs(data[0] - data[^1]);

        Assert.True(seam <= largestStep, $"the loop jumps by {seam}, more than any step inside it ({largestStep})");
    }
}
