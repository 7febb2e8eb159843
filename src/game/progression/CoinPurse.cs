using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The coin purse. The balance lives only in the preference store: every change is read, modify, write.</summary>
public class CoinPurse : Behaviour
{
    static readonly SceneSingleton<CoinPurse> _one = new();
    /// <summary>The scene's CoinPurse; throws when the scene has none (yet).</summary>
    public static CoinPurse Instance => _one.Value;
    /// <summary>The scene's CoinPurse, or null when it has none.</summary>
    public static CoinPurse? Current => _one.Current;
    public Text? BalanceText;
    public Text? StoreBalanceText;
    public float ShownBalance;
    public AnimationPlayer? CoinAnimation;

    public override void Awake()
    {
        _one.Set(this);
        Initialize();
    }

    public void Initialize()
    {
        if (!Preferences.HasKey(PrefKeys.Coins)) Preferences.SetFloat(PrefKeys.Coins, 0f);
    }

    public override void Start() => DisplayBalance();

    public override void Update() => ShownBalance = Balance();

    public void Add(float amount)
    {
        if (!IsCoinAmount(amount, nameof(Add))) return;
        Preferences.SetFloat(PrefKeys.Coins, Balance() + amount);
        Store.Current?.Check();
    }

    void Spend(float amount)
    {
        Preferences.SetFloat(PrefKeys.Coins, Balance() - amount);
        Store.Current?.Check();
    }

    /// <summary>Spends <paramref name="amount"/> when the balance covers it; false and nothing changed otherwise.</summary>
    public bool TryBuy(float amount)
    {
        if (!IsCoinAmount(amount, nameof(TryBuy))) return false;
        if (amount > Balance()) return false;
        Spend(amount);
        return true;
    }

    /// <summary>
    /// A price or payout from the scene is a finite amount of at least 0; anything else (a broken price, a NaN
    /// payout) would spoil the stored balance for good, so it is refused with one error line.
    /// </summary>
    static bool IsCoinAmount(float amount, string operation)
    {
        if (float.IsFinite(amount) && amount >= 0f) return true;
        Log.Error($"{operation}: {amount} is not an amount of coins; the balance is left as it is");
        return false;
    }

    public float Balance() => Preferences.GetFloat(PrefKeys.Coins, 0f);

    public void AddPayout(int playingLevelIndex, int lastLevelActivatedIndex, float amountToAdd)
    {
        if (!IsCoinAmount(amountToAdd, nameof(Add))) return;
        Add(amountToAdd);
        CoinAnimation?.Play();
    }

    public void DisplayBalance()
    {
        string text = TextFormat.Invariant(Balance());
        if (BalanceText.IsAlive()) BalanceText.Value = text;
        if (StoreBalanceText.IsAlive()) StoreBalanceText.Value = text;
    }
}
