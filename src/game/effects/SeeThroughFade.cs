namespace TrapdoorLab.Game;

/// <summary>The one-frame step of a fade between solid (1) and see-through: what lets the room show through a part of the picture.</summary>
static class SeeThroughFade
{
    /// <summary>
    /// <paramref name="opacity"/> moved toward <paramref name="target"/> by one frame of a fade that crosses from 1 to
    /// <paramref name="seenThrough"/> in <paramref name="seconds"/>.
    /// </summary>
    public static float Step(float opacity, float target, float seenThrough, float seconds, float frameSeconds)
    {
        float step = frameSeconds / MathF.Max(1e-3f, seconds) * (1f - seenThrough);
        return opacity < target ? MathF.Min(target, opacity + step) : MathF.Max(target, opacity - step);
    }
}
