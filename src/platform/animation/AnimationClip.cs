using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// A piece of animation built in code: keyframe tracks on the animated object and its children, and
/// events at given times. Clips hold no playback state, so one clip can be shared by many objects
/// (copies of an object share their clips). Its <see cref="Length"/> is the time of its last key or event.
/// </summary>
/// <example><code>
/// var open = new AnimationClip("Open")
///     .AnimatePosition("Lid", Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(0, 0, -0.1f)))
///     .AddEvent(0.2f, "Opened");
/// </code></example>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name = "clip") => this.Name = name;

    /// <summary>The clip's name: the name it is played by unless added under another.</summary>
    public string Name { get; set; }

    /// <summary>What playback does at the end (players copy it into each clip's state).</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Seconds from the start to the last key or event.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The clip's events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Increases whenever a track or event is added, so players know to look their targets up again.</summary>
    internal int Version;

    public AnimationClip AnimatePosition(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys)
        => Add(path, AnimatedProperty.LocalPosition, interpolation, keys, k => new Vector4(k, 0f));

    public AnimationClip AnimateEulerAngles(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys)
        => Add(path, AnimatedProperty.LocalEulerAngles, interpolation, keys, k => new Vector4(k, 0f));

    public AnimationClip AnimateRotation(string path, Interpolation interpolation, params (float time, Quaternion value)[] keys)
        => Add(path, AnimatedProperty.LocalRotation, interpolation, keys, q =>
        {
            q = Quaternion.Normalize(q);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        });

    public AnimationClip AnimateScale(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys)
        => Add(path, AnimatedProperty.LocalScale, interpolation, keys, k => new Vector4(k, 0f));

    public AnimationClip AnimateColor(string path, Interpolation interpolation, params (float time, Color value)[] keys)
        => Add(path, AnimatedProperty.Color, interpolation, keys, c => new Vector4(c.R, c.G, c.B, c.A));

    public AnimationClip AnimateAlpha(string path, Interpolation interpolation, params (float time, float value)[] keys)
        => Add(path, AnimatedProperty.Alpha, interpolation, keys, a => new Vector4(a, 0f, 0f, 0f));

    public AnimationClip AnimateActive(string path, params (float time, bool value)[] keys)
        => Add(path, AnimatedProperty.Active, Interpolation.Step, keys, on => new Vector4(on ? 1f : 0f, 0f, 0f, 0f));

    /// <summary>Calls <paramref name="callback"/> with the playing player whenever playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action<AnimationPlayer> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddEvent(new AnimationEvent(CheckedTime(time, $"clip '{Name}', event"), callback, null));
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of the animated object's Behaviours whenever playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        if (string.IsNullOrWhiteSpace(methodName)) throw new ArgumentException($"clip '{Name}': an event needs a method name");
        return AddEvent(new AnimationEvent(CheckedTime(time, $"clip '{Name}', event"), null, methodName));
    }

    AnimationClip AddEvent(AnimationEvent e)
    {
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        Length = MathF.Max(Length, e.Time);
        Version++;
        return this;
    }

    AnimationClip Add<T>(string path, AnimatedProperty property, Interpolation interpolation, (float time, T value)[] keys, Func<T, Vector4> pack)
    {
        ArgumentNullException.ThrowIfNull(path);
        string where = $"clip '{Name}', track '{(path.Length == 0 ? "(self)" : path)}' {property}";
        if (keys is null || keys.Length == 0) throw new ArgumentException($"{where}: needs at least one key");
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = CheckedTime(keys[i].time, where);
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"{where}: key times must not go back ({times[i]} after {times[i - 1]})");
            values[i] = pack(keys[i].value);
        }
        _tracks.Add(new AnimationTrack(path.Trim('/'), property, interpolation, times, values));
        Length = MathF.Max(Length, times[^1]);
        Version++;
        return this;
    }

    float CheckedTime(float time, string where)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentException($"{where}: time {time} must be 0 or more");
        return time;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length}s, {_tracks.Count} tracks, {_events.Count} events)";
}
