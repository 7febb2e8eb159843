using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The coin purse. The balance lives only in the preference store: every change is read, modify, write.</summary>
public class MoneyManager : MonoBehaviour
{
    public static MoneyManager instance = null!;
    public string myPocketKEY = "MyPocketMoney";
    public Text? moneyInPocket;
    public Text? moneyInPocketInShopScreen;
    public float M;
    public AnimationPlayer? monyAnimation;

    public override void Awake()
    {
        instance = this;
        InitilaizeMoneySystem();
    }

    public void InitilaizeMoneySystem()
    {
        if (!PlayerPrefs.HasKey(myPocketKEY)) PlayerPrefs.SetFloat(myPocketKEY, 0f);
    }

    public override void Start() => DisplayMoneyInPocket();

    public override void Update() => M = ShowMonyInPocket();

    public void AddMoneyToPocket(float amount)
    {
        if (!IsCoinAmount(amount, nameof(AddMoneyToPocket))) return;
        PlayerPrefs.SetFloat(myPocketKEY, ShowMonyInPocket() + amount);
        StoreManager.Instance?.Check();
    }

    void SpendMoneyFromPocket(float amount)
    {
        PlayerPrefs.SetFloat(myPocketKEY, ShowMonyInPocket() - amount);
        StoreManager.Instance?.Check();
    }

    /// <summary>Spends <paramref name="amount"/> when the balance covers it; false and nothing changed otherwise.</summary>
    public bool Purshase(float amount)
    {
        if (!IsCoinAmount(amount, nameof(Purshase))) return false;
        if (amount > ShowMonyInPocket()) return false;
        SpendMoneyFromPocket(amount);
        return true;
    }

    /// <summary>
    /// A price or payout from the scene is a finite amount of at least 0; anything else (a broken price, a NaN
    /// payout) would spoil the stored balance for good, so it is refused with one error line.
    /// </summary>
    static bool IsCoinAmount(float amount, string operation)
    {
        if (float.IsFinite(amount) && amount >= 0f) return true;
        Debug.LogError($"{operation}: {amount} is not an amount of coins; the balance is left as it is");
        return false;
    }

    public float ShowMonyInPocket() => PlayerPrefs.GetFloat(myPocketKEY, 0f);

    public void AddToMyPocket(int playingLevelIndex, int lastLevelActivatedIndex, float amountToAdd)
    {
        if (!IsCoinAmount(amountToAdd, nameof(AddMoneyToPocket))) return;
        AddMoneyToPocket(amountToAdd);
        monyAnimation?.Play();
    }

    public void DisplayMoneyInPocket()
    {
        string text = TextFormat.Float(ShowMonyInPocket());
        if (moneyInPocket) moneyInPocket!.text = text;
        if (moneyInPocketInShopScreen) moneyInPocketInShopScreen!.text = text;
    }
}
