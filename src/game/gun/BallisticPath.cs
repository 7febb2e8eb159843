using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The launch path drawn by portals and aim dots: from a start point, each physics step first advances the
/// velocity by gravity, then the position by the velocity (times a step scale, for a preview).
/// </summary>
static class BallisticPath
{
    /// <summary>Writes <paramref name="points"/> points into <paramref name="line"/>; returns the last point computed.</summary>
    public static Vector3 Trace(LineRenderer? line, Vector3 start, Vector3 velocity, int points, float stepScale)
    {
        var p = start;
        float dt = Time.FixedDeltaTime;
        var g = Physics.Gravity;
        bool draw = line;
        for (int i = 0; i < points; i++)
        {
            if (draw && i < line!.PositionCount) line.SetPosition(i, p);
            velocity += g * dt;
            p += velocity * dt * stepScale;
        }
        return p;
    }
}

/// <summary>Whether the pointer is free for the gun: no user-interface element lies under it.</summary>
static class PointerOverUi
{
    static readonly List<RaycastResult> _hits = new();

    public static bool IsFree(Vector2 screenPosition)
    {
        var events = EventSystem.Current;
        if (events is null) return true;
        _hits.Clear();
        events.RaycastAll(screenPosition, _hits);
        bool free = _hits.Count == 0;
        _hits.Clear(); // the hits name the scene's objects: a static list must not keep them
        return free;
    }
}
