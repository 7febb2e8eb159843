namespace TrapdoorLab.Platform;

/// <summary>
/// The playback of one named clip on one <see cref="AnimationPlayer"/>: where it is (<see cref="Time"/>),
/// how fast it runs (<see cref="Speed"/>) and what it does at the end (<see cref="WrapMode"/>).
/// Read it with <c>player["Walk"]</c>.
/// </summary>
public sealed partial class AnimationState
{
    readonly AnimationPlayer _player;
    float _clipTime;

    internal bool Playing;
    /// <summary>The next step includes the exact current time (events there fire): set on Play and when time is set.</summary>
    internal bool Fresh;
    /// <summary>Increases when playback is moved from outside (Play, Stop, time set), so a step in progress knows to stop.</summary>
    internal int Stamp;
    internal bool DueThisStep;

    internal AnimationState(AnimationPlayer player, string name, AnimationClip clip)
    {
        this._player = player;
        this.Name = name;
        this.Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; private set; }

    /// <summary>Seconds into the clip. Setting it jumps there; events at the new time fire on the next step.</summary>
    public float Time
    {
        get => _clipTime;
        set
        {
            _clipTime = value;
            Fresh = true;
            Stamp++;
        }
    }

    /// <summary><see cref="Time"/> as a fraction of the clip's length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _clipTime / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Playback rate: 1 is as authored, 2 twice as fast, 0 holds; below 0 plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds the clip lasts (its last key or event).</summary>
    public float Length => Clip.Length;

    public WrapMode WrapMode { get; set; }

    /// <summary>Whether this clip is playing. Setting it true plays it without stopping others or rewinding.</summary>
    public bool Enabled
    {
        get => Playing;
        set
        {
            if (value == Playing) return;
            if (value) Start(rewind: false);
            else Halt(rewind: false);
        }
    }

    internal void Replace(AnimationClip newClip)
    {
        Clip = newClip;
        WrapMode = newClip.WrapMode;
        InvalidateBindings();
    }

    internal void Start(bool rewind)
    {
        Playing = true;
        Fresh = true;
        DueThisStep = false;
        Stamp++;
        if (rewind) _clipTime = Speed < 0f ? Length : 0f;
        RetryMissingTargets();
    }

    internal void Halt(bool rewind)
    {
        Playing = false;
        Stamp++;
        if (rewind) _clipTime = 0f;
    }

    public override string ToString() => $"{Name} ({(Playing ? "playing" : "stopped")} at {_clipTime:0.###}/{Length:0.###}s)";
}
