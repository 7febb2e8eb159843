using System.Numerics;

namespace TrapdoorLab.Platform;

public sealed partial class AnimationState
{
    /// <summary>The object (and coloured part) each track of the clip drives on this player.</summary>
    struct Binding
    {
        public Transform? transform;
        public IColored? colored;
        public bool reported;
    }

    Binding[] bindings = [];
    int boundVersion = -1;
    int bindingsVersion = -1;
    bool anyMissing;

    internal void InvalidateBindings() => boundVersion = bindingsVersion = -1;

    /// <summary>On every new start, targets that were missing are looked for again (they may exist by now).</summary>
    void RetryMissingTargets()
    {
        if (anyMissing) boundVersion = -1;
    }

    /// <summary>Writes the pose at the current time now.</summary>
    internal void SampleNow()
    {
        EnsureBound();
        float len = length;
        Sample(wrapMode == WrapMode.Loop && len > 0f ? ((clipTime % len) + len) % len : Math.Clamp(clipTime, 0f, len));
    }

    /// <summary>Looks the tracks' targets up when first needed and again after the clip gained tracks.</summary>
    void EnsureBound()
    {
        if (boundVersion == clip.version) return;
        var tracks = clip.Tracks;
        if (bindingsVersion != clip.version)
        {
            // New tracks: new slots (and a new chance to report a missing target).
            bindings = new Binding[tracks.Count];
            bindingsVersion = clip.version;
        }
        boundVersion = clip.version;
        anyMissing = false;
        Transform root = player.transform;
        for (int i = 0; i < tracks.Count; i++)
        {
            ref Binding b = ref bindings[i];
            AnimationTrack track = tracks[i];
            b.transform = track.path.Length == 0 ? root : root.Find(track.path);
            b.colored = null;
            string? problem = null;
            if (b.transform is null) problem = $"no child '{track.path}'";
            else if (track.property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                b.colored = b.transform.gameObject.GetComponent<IColored>();
                if (b.colored is null) problem = $"'{b.transform.name}' has nothing coloured";
            }
            if (problem is null) continue;
            b.transform = null;
            anyMissing = true;
            if (b.reported) continue;
            b.reported = true;
            Debug.LogWarning($"Animation '{name}' on '{player.name}': {problem} for its {track.property} track; the track is skipped");
        }
    }

    /// <summary>Writes every track's value at clip time <paramref name="t"/>.</summary>
    internal void Sample(float t)
    {
        var tracks = clip.Tracks;
        if (bindings.Length != tracks.Count) return;
        for (int i = 0; i < bindings.Length; i++)
        {
            ref Binding b = ref bindings[i];
            Transform? target = b.transform;
            if (target is null) continue;
            if (target.destroyed || b.colored is EngineObject { destroyed: true })
            {
                b.transform = null;
                b.colored = null;
                continue;
            }
            AnimationTrack track = tracks[i];
            Vector4 v = track.Sample(t);
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition: target.localPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalEulerAngles: target.localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalRotation: target.localRotation = AnimationTrack.ToQuaternion(v); break;
                case AnimatedProperty.LocalScale: target.localScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color: b.colored!.color = new Color(v.X, v.Y, v.Z, v.W); break;
                case AnimatedProperty.Alpha:
                {
                    Color c = b.colored!.color;
                    c.a = v.X;
                    b.colored.color = c;
                    break;
                }
                case AnimatedProperty.Active: target.gameObject.SetActive(v.X >= 0.5f); break;
            }
        }
    }
}
