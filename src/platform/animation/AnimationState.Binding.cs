using System.Numerics;

namespace TrapdoorLab.Platform;

public sealed partial class AnimationState
{
    /// <summary>The object (and coloured part) each track of the clip drives on this player.</summary>
    struct Binding
    {
        public Transform? Transform;
        public IColored? Colored;
        public bool Reported;
    }

    Binding[] _bindings = [];
    /// <summary>
    /// Clip version of the last target lookup. It is kept apart from the version the array was
    /// built for, so a lookup can be repeated without losing the Reported flags.
    /// </summary>
    int _boundVersion = -1;
    int _bindingsVersion = -1;
    bool _anyMissing;

    /// <summary>
    /// Resetting both versions makes the next EnsureBound build a new array, so missing targets can
    /// be reported again.
    /// </summary>
    internal void InvalidateBindings() => _boundVersion = _bindingsVersion = -1;

    /// <summary>On every new start, targets that were missing are looked for again (they may exist by now).</summary>
    void RetryMissingTargets()
    {
        // Only the lookup is repeated; the array stays, so a target that is still missing is not
        // warned about twice.
        if (_anyMissing) _boundVersion = -1;
    }

    /// <summary>Writes the pose at the current time now.</summary>
    internal void SampleNow()
    {
        EnsureBound();
        float len = Length;
        // Looping wraps the time into the clip, negative times included: with length 2, time 5
        // gives 1 and -0.5 gives 1.5. A zero length goes to Clamp, since a remainder by 0 would be
        // NaN.
        Sample(WrapMode == WrapMode.Loop && len > 0f ? ((_clipTime % len) + len) % len : Math.Clamp(_clipTime, 0f, len));
    }

    /// <summary>
    /// Looks the targets up before the clip first plays, so its first frame makes nothing. A target missing now is
    /// not reported yet: it may be made later, and is looked for again (and reported) when the clip starts.
    /// </summary>
    internal void BindAhead() => EnsureBound(report: false);

    /// <summary>Looks the tracks' targets up when first needed and again after the clip gained tracks.</summary>
    void EnsureBound(bool report = true)
    {
        if (_boundVersion == Clip.Version) return;
        var tracks = Clip.Tracks;
        if (_bindingsVersion != Clip.Version)
        {
            // New tracks: new slots (and a new chance to report a missing target).
            _bindings = new Binding[tracks.Count];
            _bindingsVersion = Clip.Version;
        }
        _boundVersion = Clip.Version;
        _anyMissing = false;
        Transform root = _player.Transform;
        for (int i = 0; i < tracks.Count; i++)
        {
            ref Binding b = ref _bindings[i];
            AnimationTrack track = tracks[i];
            b.Transform = track.Path.Length == 0 ? root : root.Find(track.Path);
            b.Colored = null;
            string? problem = null;
            if (b.Transform is null) problem = $"no child '{track.Path}'";
            else if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                b.Colored = b.Transform.GameObject.GetComponent<IColored>();
                if (b.Colored is null) problem = $"'{b.Transform.Name}' has nothing coloured";
            }
            if (problem is null) continue;
            b.Transform = null;
            _anyMissing = true;
            if (b.Reported || !report) continue;
            b.Reported = true;
            Log.Warning($"Animation '{Name}' on '{_player.Name}': {problem} for its {track.Property} track; the track is skipped");
        }
    }

    /// <summary>Writes every track's value at clip time <paramref name="t"/>.</summary>
    internal void Sample(float t)
    {
        var tracks = Clip.Tracks;
        // A clip can gain tracks after binding; nothing is written until EnsureBound has matched
        // the array to them.
        if (_bindings.Length != tracks.Count) return;
        for (int i = 0; i < _bindings.Length; i++)
        {
            ref Binding b = ref _bindings[i];
            Transform? target = b.Transform;
            if (target is null) continue;
            if (target.Destroyed || b.Colored is EngineObject { Destroyed: true })
            {
                // A destroyed target is dropped without a warning, and its track stays idle until
                // targets are looked up again.
                b.Transform = null;
                b.Colored = null;
                continue;
            }
            AnimationTrack track = tracks[i];
            Vector4 v = track.Sample(t);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalEulerAngles: target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalRotation: target.LocalRotation = AnimationTrack.ToQuaternion(v); break;
                case AnimatedProperty.LocalScale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color: b.Colored!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
                case AnimatedProperty.Alpha:
                    {
                        // The current colour is read back so that only its opacity changes and
                        // red, green and blue keep their values.
                        Color c = b.Colored!.Color;
                        c.A = v.X;
                        b.Colored.Color = c;
                        break;
                    }
                case AnimatedProperty.Active: target.GameObject.SetActive(v.X >= 0.5f); break;
            }
        }
    }
}
