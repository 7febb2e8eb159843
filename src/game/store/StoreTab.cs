using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One tab of the shop: its tile grid, its preview area and its two-faced tab button.</summary>
public sealed class StoreTab
{
    public GameObject? Grid;
    public GameObject? Preview;
    /// <summary>The tab button: child 0 is its face while the tab is open, child 1 while it is closed.</summary>
    public Transform? Button;

    /// <summary>Shows or hides the grid and the preview and turns the button to the matching face.</summary>
    public void Show(bool open)
    {
        Grid?.SetActive(open);
        Preview?.SetActive(open);
        if (Button is null || Button.ChildCount < 2) return;
        Button.GetChild(0).GameObject.SetActive(open);
        Button.GetChild(1).GameObject.SetActive(!open);
    }
}
