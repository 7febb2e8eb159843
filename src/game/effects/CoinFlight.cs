using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Coins flying from the win panel's payout into the wallet when the player moves on. The coins are paid at
/// once (<see cref="CoinPurse"/>); this only shows it. The next-level press reloads the scene straight away,
/// so the flight is handed over the reload: the press notes where the payout was and what the wallet read,
/// and the new scene flies the coins from there into its wallet, whose label counts up to the balance.
/// Whatever happens meanwhile, the label ends on the stored balance. A granted multiplier flies the same coins
/// from the claim button into the payout, which shows its new amount at once.
/// </summary>
public class CoinFlight : Behaviour
{
    static readonly SceneSingleton<CoinFlight> _one = new();
    /// <summary>The scene's coin flight, or null when it has none.</summary>
    public static CoinFlight? Current => _one.Current;

    /// <summary>A flight waiting for the next scene: where the coins start (canvas point) and the balance shown before.</summary>
    static (Vector2 from, float shownBefore)? _handedOver;

    /// <summary>Coin pictures on the top canvas, switched off while no flight runs.</summary>
    public RectLayout[] Coins = [];
    /// <summary>The payout on the win panel, where coins start.</summary>
    public RectLayout? Source;
    /// <summary>The wallet label that counts up.</summary>
    public Text? Wallet;
    /// <summary>Where the coins land (the wallet's coin).</summary>
    public RectLayout? Target;
    /// <summary>Seconds from the first coin's start to the last coin's landing.</summary>
    public const float Seconds = 0.45f;
    const float Stagger = 0.025f;

    Vector2 _from, _to;
    bool _counting;
    float _age = -1f;
    float _countFrom;
    int _shown = int.MinValue;

    /// <summary>True while coins are in the air or the wallet still counts.</summary>
    public bool IsFlying => _age >= 0f;

    public override void Awake() => _one.Set(this);

    /// <summary>The next-level press: the payout is in the purse; the next scene shows it arriving.</summary>
    public static void HandOver(float shownBefore)
    {
        var source = Current?.Source;
        var from = source.IsAlive() ? source.WorldCenter : new Vector2(540f, 600f);
        _handedOver = (from, shownBefore);
    }

    /// <summary>Forgets a flight not yet flown (a new run starts clean).</summary>
    public static void Forget() => _handedOver = null;

    public override void Start()
    {
        if (_handedOver is not { } flight) return;
        _handedOver = null;
        Fly(flight.from, flight.shownBefore);
    }

    /// <summary>Flies the coins from <paramref name="from"/> into the wallet, counting up from <paramref name="shownBefore"/>.</summary>
    public void Fly(Vector2 from, float shownBefore)
    {
        if (!Target.IsAlive()) return;
        _countFrom = shownBefore;
        Launch(from, Target.WorldCenter, counting: true);
    }

    /// <summary>A granted multiplier: coins from the claim button at <paramref name="from"/> into the payout.</summary>
    public void FlyIntoPayout(Vector2 from)
    {
        if (Source.IsAlive() && Source.GameObject.ActiveInHierarchy) Launch(from, Source.WorldCenter, counting: false);
    }

    void Launch(Vector2 from, Vector2 to, bool counting)
    {
        if (Coins.Length == 0) return;
        _from = from;
        _to = to;
        _counting = counting;
        _age = 0f;
        _shown = int.MinValue;
        foreach (var c in Coins) c.GameObject.SetActive(true);
        Move();
    }

    public override void LateUpdate()
    {
        if (_age < 0f) return;
        // Real time: a pause over the start screen does not hold coins in the air.
        _age += Time.UnscaledDeltaTime;
        if (_age >= Seconds)
        {
            _age = -1f;
            foreach (var c in Coins) c.GameObject.SetActive(false);
            if (_counting) CoinPurse.Current?.DisplayBalance();
            return;
        }
        Move();
    }

    void Move()
    {
        float travel = Seconds - Stagger * (Coins.Length - 1);
        var across = _to - _from;
        var side = Vector2.Normalize(new Vector2(-across.Y, across.X) + new Vector2(1e-4f, 0f));
        int landed = 0;
        for (int i = 0; i < Coins.Length; i++)
        {
            float t = Mathf.Clamp01((_age - i * Stagger) / travel);
            if (t >= 1f) landed++;
            // Each coin bows out to its own side, so the stream fans out and closes on the wallet.
            float bow = MathF.Sin(t * MathF.PI) * ((i % 5) - 2f) * 70f;
            float eased = t * t * (3f - 2f * t);
            var coin = Coins[i];
            coin.AnchoredPosition = _from + across * eased + side * bow;
            float size = t >= 1f ? 0f : 1f - 0.35f * eased;
            coin.Transform.LocalScale = new Vector3(size, size, 1f);
        }
        if (_counting) ShowCount(landed / (float)Coins.Length);
    }

    void ShowCount(float share)
    {
        var purse = CoinPurse.Current;
        if (purse is null || !Wallet.IsAlive()) return;
        int value = (int)MathF.Round(_countFrom + (purse.Balance() - _countFrom) * share);
        if (value == _shown) return;
        _shown = value;
        Wallet.Value = TextFormat.Invariant(value);
    }
}
