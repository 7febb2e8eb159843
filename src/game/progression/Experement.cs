using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>An experiment button: names the experiment's root object; a tap plays it.</summary>
public class Experement : MonoBehaviour
{
    public GameObject? level;
    public bool isLocked;
    public int experementIndex;
    public bool isTheLastExperement;
    public Image? rendrer;

    public override void Awake() => rendrer = GetComponent<Image>();

    public override void Start() => LockLook.Apply(isLocked, rendrer);

    public void OnClickOnExperement()
    {
        if (isLocked) return; // a locked button takes no taps; scripts may still call this
        PlayerPrefs.SetInt("level", experementIndex);
        // The chapters screen showed the banner, and the banner outlives the reload: play starts without it.
        BannerAds.Instance?.Hide();
        SceneManager.LoadScene(0);
    }
}
