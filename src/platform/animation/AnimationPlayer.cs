namespace TrapdoorLab.Platform;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and the object's children. One clip plays at a
/// time: <see cref="Play(string)"/> stops the others, and playing the clip that already plays changes
/// nothing (it does not rewind), so it is safe to call every frame. Playback advances in scaled game time
/// after Update, before LateUpdate; a disabled player (or an inactive object) holds its clips where they are.
/// When enabled with <see cref="PlayAutomatically"/> set, the default <see cref="Clip"/> starts playing.
/// </summary>
public sealed partial class AnimationPlayer : SwitchableComponent
{
    /// <summary>A clip as registered on this player: the name it plays by.</summary>
    internal struct ClipSlot
    {
        public string Name;
        public AnimationClip Clip;
    }

    [CopiedOnInstantiate] List<ClipSlot> _clips = new();
    [CopiedOnInstantiate] AnimationClip? _defaultClip;

    /// <summary>Start the default clip whenever the player becomes active and enabled.</summary>
    public bool PlayAutomatically = true;

    // Playback state of this object only; copies start with fresh states.
    readonly List<AnimationState> _states = new();
    internal int SystemSlot = -1;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable. Setting it also adds it under its own name.</summary>
    public AnimationClip? Clip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (value is not null && FindSlot(value.Name) < 0) AddClip(value, value.Name);
        }
    }

    /// <summary>How many clips the player holds.</summary>
    public int ClipCount => _clips.Count;

    /// <summary>True while any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            SyncStates();
            for (int i = 0; i < _states.Count; i++) if (_states[i].Playing) return true;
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
            return i < 0 ? null : _states[i];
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
            _clips[i] = new ClipSlot { Name = name, Clip = clip };
            _states[i].Replace(clip);
            return;
        }
        _clips.Add(new ClipSlot { Name = name, Clip = clip });
        _states.Add(new AnimationState(this, name, clip));
    }

    /// <summary>Adds <paramref name="clip"/> under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Removes the clip called <paramref name="name"/> (stopping it); false when there was none.</summary>
    public bool RemoveClip(string name)
    {
        SyncStates();
        int i = FindSlot(name);
        if (i < 0) return false;
        _states[i].Halt(rewind: true);
        if (_defaultClip is not null && ReferenceEquals(_clips[i].Clip, _defaultClip) && _clips[i].Name == _defaultClip.Name) _defaultClip = null;
        _clips.RemoveAt(i);
        _states.RemoveAt(i);
        return true;
    }

    public AnimationClip? GetClip(string name)
    {
        int i = FindSlot(name);
        return i < 0 ? null : _clips[i].Clip;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (_defaultClip is null) return false;
        int i = FindSlot(_defaultClip.Name);
        if (i < 0) AddClip(_defaultClip, _defaultClip.Name);
        return Play(_defaultClip.Name);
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
        for (int i = 0; i < _states.Count; i++)
            if (i != index && _states[i].Playing) _states[i].Halt(rewind: true);
        AnimationState state = _states[index];
        if (!state.Playing) state.Start(rewind: true);
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the pose stays as last written.</summary>
    public void Stop()
    {
        SyncStates();
        for (int i = 0; i < _states.Count; i++) if (_states[i].Playing || _states[i].Time != 0f) _states[i].Halt(rewind: true);
    }

    /// <summary>Stops and rewinds the clip called <paramref name="name"/>, if it plays.</summary>
    public void Stop(string name)
    {
        SyncStates();
        int i = FindSlot(name);
        if (i >= 0) _states[i].Halt(rewind: true);
    }

    public bool IsPlaying(string name)
    {
        SyncStates();
        int i = FindSlot(name);
        return i >= 0 && _states[i].Playing;
    }

    /// <summary>Writes the pose of the playing clips at their current times now, without advancing them.</summary>
    public void Sample()
    {
        SyncStates();
        for (int i = 0; i < _states.Count; i++) if (_states[i].Playing) _states[i].SampleNow();
    }

    int FindSlot(string name)
    {
        for (int i = 0; i < _clips.Count; i++) if (_clips[i].Name == name) return i;
        return -1;
    }

    /// <summary>A copy made by Instantiate arrives with its clips but no playback states: make them.</summary>
    void SyncStates()
    {
        if (_states.Count == _clips.Count) return;
        _states.Clear();
        for (int i = 0; i < _clips.Count; i++) _states.Add(new AnimationState(this, _clips[i].Name, _clips[i].Clip));
    }

    public override string ToString() => $"{Name} (AnimationPlayer)";
}
