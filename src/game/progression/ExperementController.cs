using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One chapter's list of experiment buttons.</summary>
public class ExperementController : MonoBehaviour
{
    public void BackToChaptersView()
    {
        ChaptersController.instance.chaptersScreen?.SetActive(true);
        gameObject.SetActive(false);
    }
}
