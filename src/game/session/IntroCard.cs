using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A level's intro card, on its root object: free (it is no hint), it shows when play starts and goes for good
/// once the player has done what it waits for.
/// </summary>
public class IntroCard : Behaviour
{
    public GameObject? Card;
    public TutorialGoal Until = TutorialGoal.FirstRelease;

    /// <summary>Whether the player has done what the card waits for.</summary>
    public bool IsDone { get; private set; }

    public void Show()
    {
        if (!IsDone) Card?.SetActive(true);
    }

    /// <summary>The player did <paramref name="goal"/>: the card goes if that is what it waits for.</summary>
    public void Done(TutorialGoal goal)
    {
        if (IsDone || (goal & Until) == 0) return;
        IsDone = true;
        Card?.SetActive(false);
    }
}
