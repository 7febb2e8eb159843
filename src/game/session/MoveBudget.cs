using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The level's portal-move budget and the moves spent so far; the moves left are RequiredMoves − TotalHit.</summary>
public class MoveBudget : Behaviour
{
    public int MovesSpent;
    public int Budget;
    public bool IsTutorial1;
    public bool IsTutorial2;

    public override void Start()
    {
        var gm = LevelSession.Instance;
        if (GameObject.ActiveInHierarchy) gm.CurrentLevel = this;
        gm.Hud.ShowMovesLeft(Budget);
    }

    public void ResetMovesSpent()
    {
        MovesSpent = 0;
        var gm = LevelSession.Instance;
        gm.Hud.ShowMovesLeft(Budget);
    }
}
