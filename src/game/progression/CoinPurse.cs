using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The coin purse. The balance lives only in the preference store: every change is read, modify, write.</summary>
public class CoinPurse : Behaviour
{
    public static CoinPurse Instance = null!;
    public Text? BalanceText;
    public Text? StoreBalanceText;
    public float ShownBalance;
    public AnimationPlayer? CoinAnimation;

    public override void Awake()
    {
        Instance = this;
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
        Store.Instance?.Check();
    }

    void Spend(float amount)
    {
        Preferences.SetFloat(PrefKeys.Coins, Balance() - amount);
        Store.Instance?.Check();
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
        string text = TextFormat.Float(Balance());
        if (BalanceText) BalanceText!.Value = text;
        if (StoreBalanceText) StoreBalanceText!.Value = text;
    }
}
