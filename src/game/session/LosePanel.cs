using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The lose panel's buttons: restart always, continue only after running out of moves.</summary>
public class LosePanel : Behaviour
{
    public static bool OutOfMoves { get; set; }
    public GameObject? Restart;
    public GameObject? Continue;

    public override void OnEnable()
    {
        Restart?.SetActive(true);
        Continue?.SetActive(OutOfMoves);
        OutOfMoves = false;
    }
}
