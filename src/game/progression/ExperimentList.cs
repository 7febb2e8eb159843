using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One chapter's list of experiment buttons.</summary>
public class ExperimentList : Behaviour
{
    public void BackToChaptersView()
    {
        ChapterCatalog.Instance.ChaptersScreen?.SetActive(true);
        GameObject.SetActive(false);
    }
}
