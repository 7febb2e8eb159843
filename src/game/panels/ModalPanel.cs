using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>What a modal panel is to the level: one of the in-level panels, or one that ends the level.</summary>
public enum ModalKind
{
    /// <summary>Skip, hints, settings, chapters, store: opened from the level while it is played.</summary>
    InLevel,
    /// <summary>Win, lose, out of moves (and the win panel's unlocked gun): the level is decided or stopped.</summary>
    End,
}

/// <summary>
/// Marks a panel's root as one of the level's modal panels. Whoever switches it on, <see cref="ModalPanels"/>
/// hears of it here and closes or covers the panel that was open, so one modal panel shows at a time.
/// </summary>
public class ModalPanel : Behaviour
{
    public ModalKind Kind;
    /// <summary>The end panels offer this panel too (the chapters button they carry, the unlocked gun): it may open over one and covers it.</summary>
    public bool OfferedByEndPanels;
    /// <summary>Panels of one family (the chapters screen and its lists) hand over to each other without closing.</summary>
    public string? Family;
    /// <summary>Closes the panel as its own close button does (time scale, banner …); null switches it off.</summary>
    public Action? Closer;
    /// <summary>The end panel this one covers; it shows again when this one closes and nothing else is open.</summary>
    public ModalPanel? Covered { get; internal set; }

    public bool IsOpen => GameObject.ActiveInHierarchy;

    public override void OnEnable() => ModalPanels.Opened(this);

    public override void OnDisable() => ModalPanels.Closed(this);

    /// <summary>Closes it the way its own close button would.</summary>
    internal void Close()
    {
        if (Closer is not null) Closer();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
