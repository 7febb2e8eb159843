using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The level's modal panels, one at a time. An in-level panel opens only through <see cref="TryOpen"/> and not
/// while an end panel shows (or stands covered), except the ones the end panels offer themselves. Any panel that
/// opens closes the one that was open, or, opened over an end panel it is offered by, covers it until it closes.
/// </summary>
public static class ModalPanels
{
    /// <summary>The modal panels open now (at most one, unless something broke the rule).</summary>
    public static IEnumerable<ModalPanel> Open => EngineObject.FindObjectsOfType<ModalPanel>().Where(p => p.IsOpen);

    /// <summary>True while an end panel shows or stands covered by a panel it offered: the level is over for the in-level panels.</summary>
    public static bool EndPanelUp => EngineObject.FindObjectsOfType<ModalPanel>().Any(p => p.IsOpen && (p.Kind == ModalKind.End || p.Covered.IsAlive()));

    /// <summary>Whether <paramref name="panel"/> may open now.</summary>
    public static bool MayOpen(ModalPanel panel) => panel.Kind == ModalKind.End || panel.OfferedByEndPanels || !EndPanelUp;

    /// <summary>
    /// Opens <paramref name="panel"/> when the rule lets it (a panel that is not a modal always opens); false
    /// when it stays shut, so the caller leaves out the rest of its opening (banner, pause).
    /// </summary>
    public static bool TryOpen(GameObject? panel)
    {
        if (!panel.IsAlive()) return false;
        if (panel.GetComponent<ModalPanel>() is { } modal && !MayOpen(modal)) return false;
        panel.SetActive(true);
        return true;
    }

    internal static void Opened(ModalPanel panel)
    {
        // Switched on around TryOpen while an end panel shows: it must not close the end panel.
        if (!MayOpen(panel))
        {
            Log.Warning($"{panel.GameObject.Name} opened over an end panel");
            return;
        }
        foreach (var other in Open.ToList())
        {
            if (other == panel) continue;
            if (other.Kind == ModalKind.End && panel.OfferedByEndPanels && !other.Covered.IsAlive())
            {
                panel.Covered = other;
                other.GameObject.SetActive(false);
                continue;
            }
            // What the closing panel covered now lies under this one, or is replaced by a new end panel.
            var covered = other.Covered;
            other.Covered = null;
            if (panel.OfferedByEndPanels && covered.IsAlive()) panel.Covered = covered;
            if (other.Family is not null && other.Family == panel.Family) other.GameObject.SetActive(false);
            else other.Close();
        }
    }

    internal static void Closed(ModalPanel panel)
    {
        var covered = panel.Covered;
        panel.Covered = null;
        if (covered.IsAlive() && !Open.Any()) covered.GameObject.SetActive(true);
    }
}
