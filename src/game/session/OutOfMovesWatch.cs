using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Where the out-of-moves watch stands in the playing level.</summary>
public enum OutOfMovesState
{
    /// <summary>Moves are left (or a continue granted one).</summary>
    Playing,
    /// <summary>The budget is spent: the gun is off and the offer waits <see cref="OutOfMovesWatch.TimeToCheck"/> seconds.</summary>
    Spent,
    /// <summary>The out-of-moves panel is up.</summary>
    Offered,
}

/// <summary>
/// Switches the gun off once the move budget is spent and, a few seconds later (time for the last figures to
/// fall), opens the out-of-moves panel unless the level was won or lost meanwhile.
/// </summary>
public class OutOfMovesWatch : Behaviour
{
    public float TimeToCheck;
    public GameObject? OutOfMovesPanel;
    public GameObject? MoveAdButton;

    public OutOfMovesState State { get; private set; }
    /// <summary>Seconds spent with the budget used up; a continue does not reset it, so a second offer comes at once.</summary>
    public float SpentTime { get; private set; }
    /// <summary>The continue button shows with the first offer of a level only.</summary>
    public bool ContinueOffered { get; private set; }

    public override void Update()
    {
        var session = LevelSession.Instance;
        MarkSpentBudget(session);
        if (State != OutOfMovesState.Spent) return;
        SpentTime += Time.DeltaTime;
        // A lost level offers only its restart: a continue from this panel would undo the innocent's death.
        if (SpentTime >= TimeToCheck && !session.IsWon && !session.IsLost)
        {
            Log.Info("Check 10");
            EndScreenBackdrop.Show();
            OutOfMovesPanel?.SetActive(true);
            if (!ContinueOffered)
            {
                MoveAdButton?.SetActive(true);
                ContinueOffered = true;
            }
            if (PortalGun.Current) PortalGun.Instance.AimEnabled = false;
            State = OutOfMovesState.Offered;
        }
    }

    void MarkSpentBudget(LevelSession session)
    {
        var level = session.CurrentLevel;
        if (level is null) return;
        if (level.MovesSpent >= level.Budget && !session.IsWon)
        {
            if (PortalGun.Current) PortalGun.Instance.AimEnabled = false;
            if (State == OutOfMovesState.Playing)
            {
                State = OutOfMovesState.Spent;
                EndScreenBackdrop.Prepare();
            }
        }
    }

    public void HidePanel() => OutOfMovesPanel?.SetActive(false);

    /// <summary>A granted continue: the panel and its button go, and the watch waits for the budget again.</summary>
    public void Resume()
    {
        OutOfMovesPanel?.SetActive(false);
        MoveAdButton?.SetActive(false);
        State = OutOfMovesState.Playing;
    }
}
