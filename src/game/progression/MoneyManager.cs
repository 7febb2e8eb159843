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
        if (amount > ShowMonyInPocket()) return false;
        SpendMoneyFromPocket(amount);
        return true;
    }

    public float ShowMonyInPocket() => PlayerPrefs.GetFloat(myPocketKEY, 0f);

    public void AddToMyPocket(int playingLevelIndex, int lastLevelActivatedIndex, float amountToAdd)
    {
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
