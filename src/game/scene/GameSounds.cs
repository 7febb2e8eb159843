using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A sound source that lives for the whole run, for sounds that must outlast a scene reload (the coin chime
/// of the next-level press plays while the next level loads).
/// </summary>
public class GameSounds : Behaviour
{
    static GameSounds? _instance;
    AudioSource? _source;

    public override void Awake()
    {
        if (_instance) { Destroy(GameObject); return; }
        _instance = this;
        DontDestroyOnLoad(GameObject);
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
    }

    public static void Play(AudioClip clip)
    {
        if (_instance.IsAlive() && _instance._source is { } s) s.PlayOneShot(clip);
    }
}

/// <summary>Chimes when the coin animation of the purse starts.</summary>
public class CoinChime : Behaviour
{
    public AnimationPlayer? Animation;
    bool _wasPlaying;

    public override void LateUpdate()
    {
        bool playing = Animation is not null && Animation.IsAnyPlaying;
        if (playing && !_wasPlaying) GameSounds.Play(SoundBank.Coins);
        _wasPlaying = playing;
    }
}
