using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>Marks the level's modal panels, so <see cref="ModalPanels"/> keeps one of them open at a time.</summary>
    static void MarkModalPanels(SceneRefs refs)
    {
        var offers = refs.Game.Offers;
        Modal(offers.WinPanel, ModalKind.End);
        Modal(refs.Game.Ending?.Panel, ModalKind.End);
        Modal(offers.LosePanel, ModalKind.End);
        Modal(refs.Game.MovesWatch.OutOfMovesPanel, ModalKind.End);
        Modal(refs.Reward.UnlockedObjectScreen, ModalKind.End, offeredByEndPanels: true);
        // The lucky wheel opens from the win panel's spinner area, like the unlocked gun from its picture.
        if (refs.Game.GetComponent<LuckyWheel>() is { } wheel) Modal(wheel.SpinScreen, ModalKind.End, offeredByEndPanels: true, closer: wheel.CloseScreens);

        Modal(refs.Skip.Panel, ModalKind.InLevel, closer: () => refs.Skip.Close());
        Modal(refs.Hints.HintPanel, ModalKind.InLevel, closer: () => refs.Hints.Close());
        // The settings panel sells nothing and only pauses: it may cover an end panel too.
        Modal(refs.Settings.Panel, ModalKind.InLevel, offeredByEndPanels: true, closer: () => refs.Settings.TogglePanel(false));
        Modal(refs.Store.Panel, ModalKind.InLevel, closer: () => refs.Store.Close());
        // The win and lose panels carry the chapters button: the chapters screen and its lists may open over them.
        Action closeChapters = () => refs.Chapters.ToggleChaptersScreen(false);
        Modal(refs.Chapters.ChaptersScreen, ModalKind.InLevel, offeredByEndPanels: true, family: "chapters", closer: closeChapters);
        foreach (var chapter in refs.Chapters.AllChapters)
            Modal(chapter.ExperimentScroller, ModalKind.InLevel, offeredByEndPanels: true, family: "chapters", closer: closeChapters);
    }

    /// <summary>Adds the panel's <see cref="ModalPanel"/>; the panel is shut when this runs, so nothing opens here.</summary>
    static void Modal(GameObject? panel, ModalKind kind, bool offeredByEndPanels = false, string? family = null, Action? closer = null)
    {
        if (!panel.IsAlive()) return;
        var modal = panel.AddComponent<ModalPanel>();
        modal.Kind = kind;
        modal.OfferedByEndPanels = offeredByEndPanels;
        modal.Family = family;
        modal.Closer = closer;
    }
}
