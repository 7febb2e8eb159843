using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The level screen's texts and move indicators, and its corner buttons.</summary>
public class LevelHud : Behaviour
{
    public Text? EnemiesLeftText;
    public Text? LevelNumberText;
    public Text? LevelTitleText;
    public Text? RemainingMovesText;
    public Text? PayoutText;
    public GameObject? InnocentText;
    public Image?[] RemainingPortalMoves = new Image?[3];
    public Sprite? HasPortalMove;
    public Sprite? OutOfPortalMoves;
    public Button? SettingButton;
    public Button? StoreButton;
    public Button? ChapterButton;

    public void ShowEnemiesLeft(int count)
    {
        if (EnemiesLeftText.IsAlive()) EnemiesLeftText.Value = count.ToString();
    }

    public void ShowExperimentNumber(int levelIndex)
    {
        if (LevelNumberText.IsAlive()) LevelNumberText.Value = "EXPERIMENT " + (levelIndex + 1);
    }

    public void ShowExperimentTitle(string title)
    {
        if (LevelTitleText.IsAlive()) LevelTitleText.Value = title.ToUpperInvariant();
    }

    public void ShowMovesLeft(int count)
    {
        if (RemainingMovesText.IsAlive()) RemainingMovesText.Value = count.ToString();
    }

    public void ShowPayout(float payout)
    {
        if (PayoutText.IsAlive()) PayoutText.Value = TextFormat.Invariant(payout);
    }

    public void ShowEveryMoveAvailable()
    {
        foreach (var img in RemainingPortalMoves)
            if (img.IsAlive()) img.Sprite = HasPortalMove;
    }

    /// <summary>Greys the indicator that stands for <paramref name="index"/> + 1 moves left.</summary>
    public void UpdatePortalMoves(int index)
    {
        // A budget larger than the indicators, or a landing after the budget ran out, has no indicator to grey.
        if (index < 0 || index >= RemainingPortalMoves.Length) return;
        var img = RemainingPortalMoves[index];
        if (img.IsAlive()) img.Sprite = OutOfPortalMoves;
    }

    /// <summary>After a continue exactly one move shows as available, on the indicators and the label alike.</summary>
    public void ShowOneMoveAfterContinue()
    {
        foreach (var img in RemainingPortalMoves)
            if (img.IsAlive()) img.Sprite = OutOfPortalMoves;
        if (RemainingPortalMoves.Length > 0 && RemainingPortalMoves[0]) RemainingPortalMoves[0]!.Sprite = HasPortalMove;
        ShowMovesLeft(1);
    }

    public void LockButtons()
    {
        foreach (var b in new[] { SettingButton, StoreButton, ChapterButton })
            if (b.IsAlive()) b.Interactable = false;
    }
}
