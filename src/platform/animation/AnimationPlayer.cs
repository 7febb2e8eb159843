namespace TrapdoorLab.Platform;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and the object's children. One clip plays at a
/// time: <see cref="Play(string)"/> stops the others, and playing the clip that already plays changes
/// nothing (it does not rewind), so it is safe to call every frame. Playback advances in scaled game time
/// after Update, before LateUpdate; a disabled player (or an inactive object) holds its clips where they are.
/// When enabled with <see cref="playAutomatically"/> set, the default <see cref="clip"/> starts playing.
/// </summary>
public sealed partial class AnimationPlayer : Behaviour
{
    /// <summary>A clip as registered on this player: the name it plays by.</summary>
    internal struct ClipSlot
    {
        public string name;
        public AnimationClip clip;
    }

    [SerializeField] List<ClipSlot> clips = new();
    [SerializeField] AnimationClip? defaultClip;

    /// <summary>Start the default clip whenever the player becomes active and enabled.</summary>
    public bool playAutomatically = true;

    // Playback state of this object only; copies start with fresh states.
    readonly List<AnimationState> states = new();
    internal int systemSlot = -1;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable. Setting it also adds it under its own name.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && FindSlot(value.name) < 0) AddClip(value, value.name);
        }
    }

    /// <summary>How many clips the player holds.</summary>
    public int clipCount => clips.Count;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            SyncStates();
            for (int i = 0; i < states.Count; i++) if (states[i].playing) return true;
            return false;
        }
    }

    /// <summary>The playback state of the clip called <paramref name="name"/>, or null when there is none.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            SyncStates();
            int i = FindSlot(name);
            return i < 0 ? null : states[i];
        }
    }

    /// <summary>Adds <paramref name="clip"/> to be played as <paramref name="name"/>; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        SyncStates();
        int i = FindSlot(name);
        if (i >= 0)
        {
            clips[i] = new ClipSlot { name = name, clip = clip };
            states[i].Replace(clip);
            return;
        }
        clips.Add(new ClipSlot { name = name, clip = clip });
        states.Add(new AnimationState(this, name, clip));
    }

    /// <summary>Adds <paramref name="clip"/> under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Removes the clip called <paramref name="name"/> (stopping it); false when there was none.</summary>
    public bool RemoveClip(string name)
    {
        SyncStates();
        int i = FindSlot(name);
        if (i < 0) return false;
        states[i].Halt(rewind: true);
        if (defaultClip is not null && ReferenceEquals(clips[i].clip, defaultClip) && clips[i].name == defaultClip.name) defaultClip = null;
        clips.RemoveAt(i);
        states.RemoveAt(i);
        return true;
    }

    public AnimationClip? GetClip(string name)
    {
        int i = FindSlot(name);
        return i < 0 ? null : clips[i].clip;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (defaultClip is null) return false;
        int i = FindSlot(defaultClip.name);
        if (i < 0) AddClip(defaultClip, defaultClip.name);
        return Play(defaultClip.name);
    }

    /// <summary>
    /// Plays the clip called <paramref name="name"/> from its start, stopping every other clip; if it
    /// already plays it just goes on. False (with one warning per name) when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        SyncStates();
        int index = FindSlot(name);
        if (index < 0)
        {
            ReportUnknown(name);
            return false;
        }
        for (int i = 0; i < states.Count; i++)
            if (i != index && states[i].playing) states[i].Halt(rewind: true);
        AnimationState state = states[index];
        if (!state.playing) state.Start(rewind: true);
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the pose stays as last written.</summary>
    public void Stop()
    {
        SyncStates();
        for (int i = 0; i < states.Count; i++) if (states[i].playing || states[i].time != 0f) states[i].Halt(rewind: true);
    }

    /// <summary>Stops and rewinds the clip called <paramref name="name"/>, if it plays.</summary>
    public void Stop(string name)
    {
        SyncStates();
        int i = FindSlot(name);
        if (i >= 0) states[i].Halt(rewind: true);
    }

    public bool IsPlaying(string name)
    {
        SyncStates();
        int i = FindSlot(name);
        return i >= 0 && states[i].playing;
    }

    /// <summary>Writes the pose of the playing clips at their current times now, without advancing them.</summary>
    public void Sample()
    {
        SyncStates();
        for (int i = 0; i < states.Count; i++) if (states[i].playing) states[i].SampleNow();
    }

    int FindSlot(string name)
    {
        for (int i = 0; i < clips.Count; i++) if (clips[i].name == name) return i;
        return -1;
    }

    /// <summary>A copy made by Instantiate arrives with its clips but no playback states: make them.</summary>
    void SyncStates()
    {
        if (states.Count == clips.Count) return;
        states.Clear();
        for (int i = 0; i < clips.Count; i++) states.Add(new AnimationState(this, clips[i].name, clips[i].clip));
    }

    public override string ToString() => $"{name} (AnimationPlayer)";
}
