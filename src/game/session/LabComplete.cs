using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The lab's ending: moving on from the last experiment shows that every experiment is done, with a line of
/// thanks; its button goes on with play, which starts again from experiment 1.
/// </summary>
public class LabComplete : Behaviour
{
    public GameObject? Panel;
    public Button? GoOnButton;

    /// <summary>Whether moving on from <paramref name="levelIndex"/> ends the lab: it is the last experiment.</summary>
    public static bool EndsTheLab(int levelIndex, int experiments) => experiments > 0 && levelIndex == experiments - 1;

    /// <summary>Shows the ending; false when this scene has none, so the caller goes on at once.</summary>
    public bool Show()
    {
        if (!Panel.IsAlive()) return false;
        if (GoOnButton.IsAlive()) GoOnButton.Interactable = true;
        return ModalPanels.TryOpen(Panel);
    }

    /// <summary>The button: play goes on from the experiment that moving on stored (the first).</summary>
    public void GoOn()
    {
        if (GoOnButton.IsAlive()) GoOnButton.Interactable = false;
        Scenes.Load(0);
    }
}
