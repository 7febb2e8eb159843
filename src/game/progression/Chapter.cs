using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A chapter button on the chapters screen; a locked one is grey and takes no taps.</summary>
public class Chapter : MonoBehaviour
{
    public int chapterIndex;
    public bool isLocked;
    public List<GameObject> containedLevels = new();
    public GameObject? expermentScroller;
    public Image? rendrer;

    public override void Awake() => rendrer = GetComponent<Image>();

    public override void Start() => LockLook.Apply(isLocked, rendrer);

    public void OpenExperementScroller()
    {
        ChaptersController.instance.chaptersScreen?.SetActive(false);
        expermentScroller?.SetActive(true);
    }
}

/// <summary>The grey, untappable look of a locked chapter or experiment button.</summary>
static class LockLook
{
    public static void Apply(bool locked, Image? image)
    {
        if (!locked || image is null) return;
        image.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        image.raycastTarget = false;
    }
}
