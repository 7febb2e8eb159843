using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>An experiment's settings, on its root object: design variant, payout, reward kind, tutorial and hint.</summary>
public class Level : MonoBehaviour
{
    public Transform? LevelDesigns;
    public int IndexDesign;
    public GameObject? TuTo;
    public float amountOfMoneyToWin = 100f;
    public RewardType rewardType = RewardType.LuckySpin;
    public GameObject? Hint;

    /// <summary>Switches on the chosen design variant and paints it in the store's light colour.</summary>
    public void ActiveDesign()
    {
        if (LevelDesigns is null) return;
        if (IndexDesign < 0 || IndexDesign >= LevelDesigns.childCount)
        {
            Debug.LogWarning($"{name}: design variant {IndexDesign} does not exist; using variant 0");
            IndexDesign = 0;
            if (LevelDesigns.childCount == 0) return;
        }
        var variant = LevelDesigns.GetChild(IndexDesign).gameObject;
        variant.SetActive(true);
        variant.GetComponent<LevelDesign>()?.SetColor();
    }

    public void ShowTuto() => TuTo?.SetActive(true);
}
