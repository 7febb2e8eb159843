using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The moment a level is lost, before the lose panel: the screen flashes red and keeps a red edge, a dull
/// thud sounds and the camera sinks a little. It changes no timing: the lose panel opens when it always did.
/// </summary>
public class LoseBeat : Behaviour
{
    static readonly SceneSingleton<LoseBeat> _one = new();
    /// <summary>The scene's lose beat, or null when it has none.</summary>
    public static LoseBeat? Current => _one.Current;

    /// <summary>The red over the whole screen.</summary>
    public Image? Flash;
    /// <summary>The red frame that stays around the edge.</summary>
    public Image? Edge;
    public Color Red = new(0.85f, 0.08f, 0.08f);
    public float Drop = 0.35f;

    float _age = -1f;

    /// <summary>True once the level was lost and the beat started.</summary>
    public bool HasPlayed => _age >= 0f;

    public override void Awake() => _one.Set(this);

    public void Play()
    {
        if (HasPlayed) return;
        _age = 0f;
        Flash?.GameObject.SetActive(true);
        Edge?.GameObject.SetActive(true);
        GameSounds.Play(SoundBank.FailThud);
        CameraShake.Current?.Kick(0.6f);
        CameraShake.Current?.Drop(Drop);
        Paint();
    }

    public override void Update()
    {
        if (!HasPlayed || _age > 1.5f) return;
        // Real time: the beat keeps its pace whatever the time scale does meanwhile.
        _age += Time.UnscaledDeltaTime;
        Paint();
    }

    void Paint()
    {
        // A hard flash that falls away in a quarter second; the edge comes up under it and stays.
        float flash = MathF.Max(0f, 1f - _age / 0.25f);
        if (Flash.IsAlive()) Flash.Color = Red.WithAlpha(0.55f * flash * flash);
        if (Edge.IsAlive()) Edge.Color = Red.WithAlpha(0.7f * Mathf.Clamp01(_age / 0.2f));
    }
}
