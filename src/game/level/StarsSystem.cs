/*
 * Registers an active level's move budget with GameManager at start, and writes the full allowance
 * to the on-screen counter both then and when the spent moves are cleared.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The level's portal-move budget and the moves spent so far; the moves left are RequiredMoves − TotalHit.</summary>
public class StarsSystem : MonoBehaviour
{
    public int TotalHit;
    public int RequiredMoves;
    public bool isTutto1;
    public bool isTutto2;
    public bool isTutto3;
    public Enemy? enemylvl1, enemylvl2, enemylvl7;
#pragma warning disable CS0414, CS0169 // kept for the scene's bindings
    bool switchlvl1, switchlvl2, switchlvl7;
#pragma warning restore CS0414, CS0169

    public override void Start()
    {
        var gm = GameManager.Instance;
        if (gameObject.activeInHierarchy) gm.currentLevel = this;
        if (gm.RemainingMovesText) gm.RemainingMovesText!.text = RequiredMoves.ToString();
    }

    public void ResetHits()
    {
        TotalHit = 0;
        var gm = GameManager.Instance;
        // With TotalHit back at 0 the moves left equal RequiredMoves, so the label needs no
        // subtraction.
        if (gm.RemainingMovesText) gm.RemainingMovesText!.text = RequiredMoves.ToString();
    }
}
