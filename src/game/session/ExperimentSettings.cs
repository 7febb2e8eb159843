using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>An experiment's settings, on its root object: design variant, payout, reward kind, tutorial and hint.</summary>
public class ExperimentSettings : Behaviour
{
    public Transform? RoomDressings;
    public int DressingIndex;
    public GameObject? Tutorial;
    public float Payout = 100f;
    public RewardType RewardType = RewardType.LuckySpin;
    public GameObject? Hint;
    /// <summary>The experiment's title from its level file, shown under its number.</summary>
    public string Title = "";

    /// <summary>Switches on the chosen design variant and paints it in the store's light colour.</summary>
    public void ApplyDressing()
    {
        if (RoomDressings is null) return;
        if (DressingIndex < 0 || DressingIndex >= RoomDressings.ChildCount)
        {
            Log.Warning($"{Name}: design variant {DressingIndex} does not exist; using variant 0");
            DressingIndex = 0;
            if (RoomDressings.ChildCount == 0) return;
        }
        var variant = RoomDressings.GetChild(DressingIndex).GameObject;
        variant.SetActive(true);
        var dressing = variant.GetComponent<RoomDressing>();
        dressing?.ApplyMood();
        dressing?.SetColor();
    }

    public void ShowTutorial() => Tutorial?.SetActive(true);
}
