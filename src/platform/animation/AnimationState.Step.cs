namespace TrapdoorLab.Platform;

public sealed partial class AnimationState
{
    /// <summary>Most whole passes of a looping clip one frame may fire events for; beyond that it skips ahead.</summary>
    const int MaxPassesPerStep = 64;

    /// <summary>
    /// Moves playback by <paramref name="deltaTime"/> seconds of game time (times <see cref="Speed"/>), writes
    /// the pose, then fires the events passed on the way: each once per pass, those at the starting time only
    /// right after Play or a jump.
    /// </summary>
    internal void Step(float deltaTime)
    {
        if (!Playing) return;
        if (deltaTime <= 0f && !Fresh) return;
        EnsureBound();

        float len = Length;
        float from = _clipTime;
        float to = from + deltaTime * Speed;
        bool includeFrom = Fresh;
        Fresh = false;
        int myStamp = Stamp;
        _stepClipVersion = Clip.Version;

        if (len <= 0f)
        {
            Sample(0f);
            if (WrapMode == WrapMode.Once) Finish();
            if (includeFrom) Fire(0f, 0f, true, myStamp);
            return;
        }

        switch (WrapMode)
        {
            case WrapMode.Once:
                if (to >= len || (to <= 0f && Speed < 0f))
                {
                    float end = Speed < 0f ? 0f : len;
                    Sample(end);
                    Finish();
                    Fire(from, end, includeFrom, myStamp);
                }
                else
                {
                    _clipTime = to;
                    Sample(to);
                    Fire(from, to, includeFrom, myStamp);
                }
                return;

            case WrapMode.ClampForever:
                {
                    _clipTime = to;
                    float clampedFrom = Math.Clamp(from, 0f, len), clampedTo = Math.Clamp(to, 0f, len);
                    Sample(clampedTo);
                    bool stillInside = Speed >= 0f ? from < len : from > 0f;
                    if (stillInside || includeFrom) Fire(clampedFrom, clampedTo, includeFrom, myStamp);
                    return;
                }

            default:
                StepLooping(from, to, len, includeFrom, myStamp);
                return;
        }
    }

    void StepLooping(float from, float to, float len, bool includeFrom, int myStamp)
    {
        bool forward = to >= from;
        int passes = 0;
        float end = to;
        if (forward) while (end >= len && passes <= MaxPassesPerStep) { end -= len; passes++; }
        else while (end < 0f && passes <= MaxPassesPerStep) { end += len; passes++; }
        if (passes > MaxPassesPerStep)
        {
            end = ((end % len) + len) % len;
            passes = MaxPassesPerStep;
        }
        _clipTime = end;
        Sample(end);

        float wrapFrom = forward ? 0f : len, wrapTo = forward ? len : 0f;
        if (passes == 0)
        {
            Fire(from, end, includeFrom, myStamp);
            return;
        }
        if (!Fire(from, wrapTo, includeFrom, myStamp)) return;
        for (int p = 1; p < passes; p++)
            if (!Fire(wrapFrom, wrapTo, true, myStamp)) return;
        Fire(wrapFrom, end, true, myStamp);
    }

    void Finish()
    {
        Playing = false;
        _clipTime = 0f;
    }

    /// <summary>Fires the events between <paramref name="a"/> and <paramref name="b"/> in playback order
    /// (b included, a only with <paramref name="includeA"/>); false when a handler moved or stopped playback.</summary>
    bool Fire(float a, float b, bool includeA, int myStamp)
    {
        var events = Clip.Events;
        if (events.Count == 0) return true;
        if (b >= a)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if (t > b) break;
                if (t < a || (t == a && !includeA)) continue;
                _player.Fire(events[i], this);
                if (!StillMine(myStamp)) return false;
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                float t = events[i].Time;
                if (t < b) break;
                if (t > a || (t == a && !includeA)) continue;
                _player.Fire(events[i], this);
                if (!StillMine(myStamp)) return false;
            }
        }
        return true;
    }

    int _stepClipVersion;

    bool StillMine(int myStamp) => Stamp == myStamp && _player.IsLive && Clip.Version == _stepClipVersion;
}
