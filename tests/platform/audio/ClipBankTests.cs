/*
 * Covers ClipBank, which maps names to functions that make sounds, and the checks in AudioClip's
 * constructor. Bank registers two makers, and one of them counts its runs so that a test can tell
 * a shared clip from a new one.
 */
namespace TrapdoorLab.Platform.Tests;

public class ClipBankTests
{
    /// <summary>
    /// Static because the maker belongs to a static method, so it keeps its value between banks;
    /// compare it with an earlier reading and not with a fixed number.
    /// </summary>
    static int _beepsMade;

    static ClipBank Bank() => new()
    {
        { "Beep", () => { _beepsMade++; return new AudioClip("Beep", [0.5f, -0.5f], 100); } },
        { "Boop", () => new AudioClip("Boop", [0.25f], 100) },
    };

    [Fact]
    public void A_bank_makes_each_sound_once_and_shares_it()
    {
        var bank = Bank();
        int before = _beepsMade;

        Assert.Same(bank.Get("Beep"), bank.Get("Beep"));
        Assert.Equal(before + 1, _beepsMade);
        // Synthesize runs the maker again and so raises the counter, which is why the count is
        // checked before this line.
        Assert.NotSame(bank.Get("Beep"), bank.Synthesize("Beep"));
        Assert.Equal(["Beep", "Boop"], bank.Names);
    }

    [Fact]
    public void A_wrong_name_fails_naming_the_known_sounds()
    {
        var bank = Bank();

        Assert.False(bank.TryGet("Kaboom", out _));
        var e = Assert.Throws<ArgumentException>(() => bank.Get("Kaboom"));
        Assert.Contains("'Kaboom'", e.Message);
        Assert.Contains("Beep, Boop", e.Message);
        // A name already taken is refused, so the first maker cannot be silently replaced.
        Assert.Throws<ArgumentException>(() => bank.Add("Beep", () => new AudioClip("Beep", [0f], 100)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_clip_rejects_a_bad_sample_rate_with_its_name(int rate)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("Beep", [0.1f], rate));
        Assert.Contains("'Beep'", e.Message);
    }

    [Fact]
    public void A_clip_rejects_empty_or_broken_samples_and_clamps_loud_ones()
    {
        Assert.Contains("no samples", Assert.Throws<ArgumentException>(() => new AudioClip("Beep", [], 100)).Message);
        Assert.Contains("sample 1", Assert.Throws<ArgumentException>(() => new AudioClip("Beep", [0f, float.NaN], 100)).Message);
        // Samples outside −1 to 1 are clamped, unlike NaN, which is refused with its zero-based
        // index.
        Assert.Equal([1f, -1f, 0.5f], new AudioClip("Loud", [3f, -2f, 0.5f], 100).Data.ToArray());
    }
}
