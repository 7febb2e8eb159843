using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The game's built-in sounds, each synthesized on first use and then shared. Every sound is made in code
/// (<see cref="ClipSynth"/>) from a fixed recipe and seed, kept in a <see cref="ClipBank"/>, so it is the same on every run and machine.
/// </summary>
public static partial class SoundBank
{
    static readonly ClipBank _bank = new()
    {
        { "Shot", MakeShot },
        { "AimHum", MakeAimHum },
        { "Cry1", MakeCry1 },
        { "Cry2", MakeCry2 },
        { "Cry3", MakeCry3 },
        { "Coins", MakeCoins },
        { "Click", MakeClick },
        { "Explosion", MakeExplosion },
        { "Whoosh", MakeWhoosh },
        { "WinJingle", MakeWinJingle },
        { "LoseSting", MakeLoseSting },
        { "Impact", MakeImpact },
        { "FailThud", MakeFailThud },
    };

    /// <summary>Names of every built-in sound.</summary>
    public static IReadOnlyCollection<string> Names => _bank.Names;

    /// <summary>The gun firing: a bright zap that falls away fast over a low thump.</summary>
    public static AudioClip Shot => Get("Shot");

    /// <summary>The soft hum while the gun aims; one second long and seamless when looped.</summary>
    public static AudioClip AimHum => Get("AimHum");

    /// <summary>Short death cries of the figures (a new array on each call, safe to keep in a component).</summary>
    public static AudioClip[] Cries => [Get("Cry1"), Get("Cry2"), Get("Cry3")];

    /// <summary>Coins paid: a bright two-note chime.</summary>
    public static AudioClip Coins => Get("Coins");

    /// <summary>A button of the user interface pressed.</summary>
    public static AudioClip Click => Get("Click");

    /// <summary>A barrel going off: a blast of rumbling noise over a deep thump.</summary>
    public static AudioClip Explosion => Get("Explosion");

    /// <summary>A figure rushing out of a portal.</summary>
    public static AudioClip Whoosh => Get("Whoosh");

    /// <summary>A level won: a rising major arpeggio.</summary>
    public static AudioClip WinJingle => Get("WinJingle");

    /// <summary>A level lost: a sagging, falling phrase.</summary>
    public static AudioClip LoseSting => Get("LoseSting");

    /// <summary>A figure's hard, deadly landing: a punchy thump under a short crack.</summary>
    public static AudioClip Impact => Get("Impact");

    /// <summary>The moment a level is lost: a dull, muffled thud.</summary>
    public static AudioClip FailThud => Get("FailThud");

    /// <summary>The built-in sound called <paramref name="name"/>; an unknown name fails with the list of known ones.</summary>
    public static AudioClip Get(string name) => _bank.Get(name);

    public static bool TryGet(string name, out AudioClip clip) => _bank.TryGet(name, out clip);

    /// <summary>Makes the sound afresh, bypassing the shared copy (to check that a recipe always gives the same sound).</summary>
    internal static AudioClip Synthesize(string name) => _bank.Synthesize(name);
}
