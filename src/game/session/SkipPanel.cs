using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The panel that confirms skipping a level for a rewarded ad.</summary>
public class SkipPanel : Behaviour
{
    public static SkipPanel Instance = null!;
    public GameObject? Panel;

    public override void Awake() => Instance = this;
    public void Open() => Panel?.SetActive(true);
    public void Close() => Panel?.SetActive(false);
}
