using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The panel that confirms skipping a level for a rewarded ad.</summary>
public class SkipPanel : Behaviour
{
    static readonly SceneSingleton<SkipPanel> _one = new();
    /// <summary>The scene's SkipPanel; throws when the scene has none (yet).</summary>
    public static SkipPanel Instance => _one.Value;
    /// <summary>The scene's SkipPanel, or null when it has none.</summary>
    public static SkipPanel? Current => _one.Current;
    public GameObject? Panel;

    public override void Awake() => _one.Set(this);
    public void Open()
    {
        if (!ModalPanels.TryOpen(Panel)) return;
        // A granted skip opens the win panel over the room as it is now.
        EndScreenBackdrop.Prepare();
    }
    public void Close()
    {
        Panel?.SetActive(false);
        EndScreenBackdrop.StopIfPlaying();
    }
}
