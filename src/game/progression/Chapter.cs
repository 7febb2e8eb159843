using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A chapter button on the chapters screen; a locked one is grey and takes no taps.</summary>
public class Chapter : Behaviour
{
    public int ChapterIndex;
    public bool IsLocked;
    public GameObject? ExperimentScroller;
    public Image? Renderer;

    public override void Awake() => Renderer = GetComponent<Image>();

    public override void Start() => LockLook.Apply(IsLocked, Renderer);

    public void OpenExperimentScroller()
    {
        // The list opens first, so it takes over from the screen (and whatever end panel that covered).
        if (!ModalPanels.TryOpen(ExperimentScroller)) return;
        ChapterCatalog.Instance.ChaptersScreen?.SetActive(false);
    }
}

/// <summary>The grey, untappable look of a locked chapter or experiment button.</summary>
static class LockLook
{
    public static void Apply(bool locked, Image? image)
    {
        if (!locked || image is null) return;
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        image.RaycastTarget = false;
    }
}
