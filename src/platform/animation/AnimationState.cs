namespace TrapdoorLab.Platform;

/// <summary>
/// The playback of one named clip on one <see cref="AnimationPlayer"/>: where it is (<see cref="time"/>),
/// how fast it runs (<see cref="speed"/>) and what it does at the end (<see cref="wrapMode"/>).
/// Read it with <c>player["Walk"]</c>.
/// </summary>
public sealed partial class AnimationState
{
    readonly AnimationPlayer player;
    float clipTime;

    internal bool playing;
    /// <summary>The next step includes the exact current time (events there fire): set on Play and when time is set.</summary>
    internal bool fresh;
    /// <summary>Increases when playback is moved from outside (Play, Stop, time set), so a step in progress knows to stop.</summary>
    internal int stamp;
    internal bool dueThisStep;

    internal AnimationState(AnimationPlayer player, string name, AnimationClip clip)
    {
        this.player = player;
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }

    public AnimationClip clip { get; private set; }

    /// <summary>Seconds into the clip. Setting it jumps there; events at the new time fire on the next step.</summary>
    public float time
    {
        get => clipTime;
        set
        {
            clipTime = value;
            fresh = true;
            stamp++;
        }
    }

    /// <summary><see cref="time"/> as a fraction of the clip's length.</summary>
    public float normalizedTime
    {
        get => length > 0f ? clipTime / length : 0f;
        set => time = value * length;
    }

    /// <summary>Playback rate: 1 is as authored, 2 twice as fast, 0 holds; below 0 plays backwards.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Seconds the clip lasts (its last key or event).</summary>
    public float length => clip.length;

    public WrapMode wrapMode { get; set; }

    /// <summary>Whether this clip is playing. Setting it true plays it without stopping others or rewinding.</summary>
    public bool enabled
    {
        get => playing;
        set
        {
            if (value == playing) return;
            if (value) Start(rewind: false);
            else Halt(rewind: false);
        }
    }

    internal void Replace(AnimationClip newClip)
    {
        clip = newClip;
        wrapMode = newClip.wrapMode;
        InvalidateBindings();
    }

    internal void Start(bool rewind)
    {
        playing = true;
        fresh = true;
        dueThisStep = false;
        stamp++;
        if (rewind) clipTime = speed < 0f ? length : 0f;
        RetryMissingTargets();
    }

    internal void Halt(bool rewind)
    {
        playing = false;
        stamp++;
        if (rewind) clipTime = 0f;
    }

    public override string ToString() => $"{name} ({(playing ? "playing" : "stopped")} at {clipTime:0.###}/{length:0.###}s)";
}
