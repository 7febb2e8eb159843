using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>
/// A sound source that lives for the whole run, for sounds that must outlast a scene reload (the coin chime
/// of the next-level press plays while the next level loads).
/// </summary>
public class GameSounds : MonoBehaviour
{
    static GameSounds? instance;
    AudioSource? source;

    public override void Awake()
    {
        if (instance) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
    }

    public static void Play(AudioClip clip)
    {
        if (instance && instance!.source is { } s) s.PlayOneShot(clip);
    }
}

/// <summary>Chimes when the coin animation of the purse starts.</summary>
public class CoinChime : MonoBehaviour
{
    public AnimationPlayer? animation;
    bool wasPlaying;

    public override void LateUpdate()
    {
        bool playing = animation is not null && animation.isPlaying;
        if (playing && !wasPlaying) GameSounds.Play(SoundBank.Coins);
        wasPlaying = playing;
    }
}
