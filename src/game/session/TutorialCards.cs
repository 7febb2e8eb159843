using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The on-screen tutorial lines: the level's own card shows when play starts, a slot card goes after the first release.</summary>
public class TutorialCards : Behaviour
{
    /// <summary>The tutorial card of each slot (1 to 3) a level file can name; slot 0 is unused.</summary>
    public GameObject?[] Slots = [];

    public void ShowLevelTutorial() =>
        LevelSession.Instance.CurrentLevel?.GetComponent<ExperimentSettings>()?.ShowTutorial();

    /// <summary>A portal's release has shown the level's lesson: its slot card is no longer needed.</summary>
    public void HideAfterRelease(MoveBudget level)
    {
        if (level.IsTutorial1 && Slots.Length > 1) Slots[1]?.SetActive(false);
        if (level.IsTutorial2 && Slots.Length > 3) Slots[3]?.SetActive(false);
    }
}
