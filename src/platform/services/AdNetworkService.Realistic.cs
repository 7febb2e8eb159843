namespace TrapdoorLab.Platform;

public sealed partial class AdNetworkService
{
    /// <summary>The shortest real seconds a load takes in the realistic mode.</summary>
    public const float RealisticMinFillDelay = 0.3f;
    /// <summary>The longest real seconds a load takes in the realistic mode.</summary>
    public const float RealisticMaxFillDelay = 4f;
    /// <summary>The share of loads that find an ad in the realistic mode.</summary>
    public const double RealisticFillRate = 0.8;
    /// <summary>The share of shows that fail to display in the realistic mode.</summary>
    public const double RealisticShowFailureRate = 0.05;
    /// <summary>The share of rewarded ads the player closes before their end in the realistic mode.</summary>
    public const double RealisticEarlyCloseRate = 0.15;

    /// <summary>Mixed into the run's seed so the network's draws do not follow the game's own.</summary>
    const int SeedSalt = 0x5AD5EED;

    Random? _draws;

    /// <summary>The network's own random numbers, from the run's seed: the same seed meets the same network.</summary>
    Random Draws => _draws ??= new Random((Engine.HasCurrent ? Engine.Current.Options.Seed : 0) ^ SeedSalt);

    /// <summary>Real seconds from a load request to its answer, and whether it fails.</summary>
    (double Delay, bool Fails) DrawLoad() => Mode switch
    {
        AdNetworkMode.NeverFill => (double.PositiveInfinity, false),
        AdNetworkMode.Instant => (0, false),
        AdNetworkMode.FailLoad => (FillDelay, true),
        AdNetworkMode.Realistic => (RealisticMinFillDelay + Draws.NextDouble() * (RealisticMaxFillDelay - RealisticMinFillDelay),
            Draws.NextDouble() >= RealisticFillRate),
        _ => (FillDelay, false),
    };

    /// <summary>Whether this show fails to display.</summary>
    bool DrawShowFailure() => Mode switch
    {
        AdNetworkMode.FailShow => true,
        AdNetworkMode.Realistic => Draws.NextDouble() < RealisticShowFailureRate,
        _ => false,
    };

    /// <summary>Real seconds after which the player closes a shown ad before its end, or null when they watch it out.</summary>
    double? DrawEarlyClose(FullScreenAdKind kind)
    {
        if (Mode != AdNetworkMode.Realistic || kind != FullScreenAdKind.Rewarded) return null;
        if (Draws.NextDouble() >= RealisticEarlyCloseRate) return null;
        return 0.5 + Draws.NextDouble() * (RewardedLength - 1);
    }
}
