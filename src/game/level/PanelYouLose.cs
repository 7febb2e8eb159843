using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The lose panel's buttons: restart always, continue only after running out of moves.</summary>
public class PanelYouLose : MonoBehaviour
{
    public static bool OutOfMove;
    public GameObject? Restart;
    public GameObject? Continue;

    public override void OnEnable()
    {
        Restart?.SetActive(true);
        Continue?.SetActive(OutOfMove);
        OutOfMove = false;
    }
}
