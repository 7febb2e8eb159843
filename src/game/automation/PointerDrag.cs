using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The drag a player makes to turn the gun from where it faces to a point: where the finger goes down, where it
/// ends and the moves between, all inside the play area (no widget under them), so scripts aim as players do.
/// </summary>
public readonly record struct PointerDrag(Vector2 Start, Vector2 End, int Moves)
{
    /// <summary>The part of the screen clear of the corner buttons, the HUD and the bottom buttons.</summary>
    public static readonly Vector2 AreaMin = new(60f, 330f), AreaMax = new(1020f, 1600f);

    /// <summary>Most reference-canvas pixels the finger travels in one frame.</summary>
    public const float PixelsPerFrame = 60f;

    /// <summary>The pointer position after move <paramref name="k"/> of <see cref="Moves"/>.</summary>
    public Vector2 At(int k) => Vector2.Lerp(Start, End, (float)k / Moves);

    /// <summary>
    /// Plans the drag that turns <paramref name="drag"/> to face <paramref name="target"/>: from
    /// <paramref name="heldAt"/> when the finger is already down, else from a start that centres the drag in
    /// the play area. Null, with the reason, when no such drag fits on the play area.
    /// </summary>
    public static PointerDrag? Plan(PitchYawDragController drag, Vector3 target, Vector2? heldAt, out string? why)
    {
        why = null;
        drag.AnglesTo(target, out float pitch, out float yaw);
        var travel = new Vector2(yaw - drag.Yaw, pitch - drag.Pitch) / drag.Sensitivity;
        var start = heldAt ?? (AreaMin + AreaMax) * 0.5f - travel * 0.5f;
        var end = start + travel;
        if (!Inside(start) || !Inside(end))
        {
            why = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"turning there takes a drag of {travel.Length():0} px, which leaves the play area");
            return null;
        }
        int moves = Math.Max(1, (int)MathF.Ceiling(travel.Length() / PixelsPerFrame));
        return new PointerDrag(start, end, moves);
    }

    static bool Inside(Vector2 p) => p.X >= AreaMin.X && p.X <= AreaMax.X && p.Y >= AreaMin.Y && p.Y <= AreaMax.Y;
}
