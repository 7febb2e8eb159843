/*
 * Swaps the list for the chapters screen, or leaves it showing when that may not open.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One chapter's list of experiment buttons.</summary>
public class ExperimentList : Behaviour
{
    public void BackToChaptersView()
    {
        // Opened before the list closes, so a covered end panel passes to the screen instead of
        // reappearing.
        if (!ModalPanels.TryOpen(ChapterCatalog.Instance.ChaptersScreen)) return;
        GameObject.SetActive(false);
    }
}
