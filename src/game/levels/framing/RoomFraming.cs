using System.Numerics;

namespace TrapdoorLab.Game;

/// <summary>
/// The framing rule: where the camera stands for a level, worked out from its room. A window taller than wide is
/// framed from behind and above the gun, turned the way the gun looks, stepped back until every
/// <see cref="FramedPoints">framed point</see> fits in the play area; a level file's <c>camera</c> may set any part
/// of that by hand. A wider window is framed from the room: the camera stays close enough to the room's open side
/// that the whole picture shows floor, walls and roof, and nothing beyond them.
/// </summary>
public static class RoomFraming
{
    /// <summary>The two shapes a level is checked in: a phone held upright, and a desktop window.</summary>
    public const float PortraitAspect = 9f / 16f;
    public const float LandscapeAspect = 16f / 9f;

    /// <summary>
    /// How far in from the picture's sides and from its top and bottom the framed points stay, as fractions of the
    /// picture: clear of the HUD above and the buttons below.
    /// </summary>
    public const float SideMargin = 0.06f;
    public const float EndMargin = 0.17f;

    /// <summary>
    /// How far up from the bottom of an upright picture the framed points stay in a level that opens with an intro
    /// card: the card sits left above the buttons, the held gun right of it, and what stood there was hidden while
    /// the card told the player about it.
    /// </summary>
    public const float CardMargin = 0.29f;

    /// <summary>How much lower than the points' middle an upright view may look to keep them above a card, degrees.</summary>
    const float MostCardTilt = 14f;

    const float NarrowestView = 40f;
    const float WidestPortraitView = 62f;
    /// <summary>A wider window's widest view: beyond it the sides of the picture stretch too far.</summary>
    const float WidestLandscapeView = 80f;
    /// <summary>How the camera rises as it steps back behind the gun: 0.6 m up for every metre back.</summary>
    const float Rise = 0.6f;
    const float NearestBack = 4f;
    const float FarthestBack = 30f;
    const float Step = 0.25f;

    public static CameraPose For(LevelFile level, float aspect) =>
        aspect < 1f ? Portrait(level, aspect) : Landscape(level, aspect);

    /// <summary>From behind and above the gun; an author's <c>camera</c> fixes any of its parts.</summary>
    public static CameraPose Portrait(LevelFile level, float aspect)
    {
        var points = Points(level);
        var flat = Heading(level);
        var hand = level.Camera;
        float bottom = BottomMargin(level);
        CameraPose pose = default;
        if (hand?.At is { } at)
            pose = hand.LookAt is { } lookAt ? Fitted(at, lookAt, points, aspect, bottom) : Aimed(at, flat, points, aspect, bottom);
        else
            for (float back = NearestBack; back <= FarthestBack; back += Step)
            {
                var from = level.Gun - flat * back + new Vector3(0f, back * Rise, 0f);
                pose = hand?.LookAt is { } lookAt ? Fitted(from, lookAt, points, aspect, bottom) : Aimed(from, flat, points, aspect, bottom);
                if (pose.FieldOfView <= WidestPortraitView) break;
            }
        // Points that need a wider view than that stay outside it: the level check names them.
        return pose with { FieldOfView = hand?.FieldOfView ?? Math.Clamp(pose.FieldOfView, NarrowestView, WidestPortraitView) };
    }

    /// <summary>
    /// From the room's open side: the farthest place back (behind and above the gun, or higher up to under the roof,
    /// or inside the room) from which a view that fits the framed points meets the room from inside along every
    /// edge. When no place does, the one whose widest such view shows the most of what the points need.
    /// </summary>
    public static CameraPose Landscape(LevelFile level, float aspect)
    {
        var points = Points(level);
        var flat = Heading(level);
        var (min, max) = RoomSight.RoomBox(level);
        var sight = new RoomSight(level);
        // half a metre inside the room's box, or its middle where the box is thinner than a metre
        var middle = (min + max) * 0.5f;
        var low = Vector3.Min(min + new Vector3(0.5f), middle);
        var high = Vector3.Max(max - new Vector3(0.5f), middle);
        CameraPose best = default;
        float bestShare = -1f;
        for (float back = NearestBack; back >= -NearestBack; back -= Step)
        {
            var behind = level.Gun - flat * back;
            foreach (float height in (ReadOnlySpan<float>)[behind.Y + MathF.Max(back, 0f) * Rise, high.Y])
            {
                var from = new Vector3(Math.Clamp(behind.X, low.X, high.X), Math.Clamp(height, low.Y, high.Y), behind.Z);
                var fitted = Fitted(from, Aim(from, flat, points), points, aspect);
                var pose = fitted with { FieldOfView = Math.Clamp(fitted.FieldOfView, NarrowestView, WidestLandscapeView) };
                if (pose.FieldOfView >= fitted.FieldOfView && sight.Outside(pose, aspect) is null) return pose;
                // The widest view from here that still shows only the room, and how much of the needed view that is.
                float widest = WidestInside(sight, pose, aspect);
                float share = widest / fitted.FieldOfView;
                if (widest > 0f && share > bestShare)
                {
                    bestShare = share;
                    best = pose with { FieldOfView = widest };
                }
            }
        }
        return bestShare >= 0f ? best : Fitted(level.Gun, level.GunLooksAt, points, aspect) with { FieldOfView = NarrowestView };
    }

    /// <summary>The widest field of view (between 20° and the widest a wider window takes) from <paramref name="pose"/> that shows only the room, or 0.</summary>
    static float WidestInside(RoomSight sight, CameraPose pose, float aspect)
    {
        float narrow = 20f, wide = WidestLandscapeView;
        if (sight.Outside(pose with { FieldOfView = narrow }, aspect) is not null) return 0f;
        for (int i = 0; i < 12; i++)
        {
            float mid = (narrow + wide) * 0.5f;
            if (sight.Outside(pose with { FieldOfView = mid }, aspect) is null) narrow = mid;
            else wide = mid;
        }
        return narrow;
    }

    static Vector3[] Points(LevelFile level)
    {
        var points = FramedPoints.Of(level).Select(p => p.Point).ToArray();
        return points.Length > 0 ? points : [level.GunLooksAt];
    }

    /// <summary>The way the gun looks, flattened: the camera turns that way.</summary>
    static Vector3 Heading(LevelFile level)
    {
        var flat = level.GunLooksAt - level.Gun;
        flat.Y = 0f;
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    /// <summary>
    /// The point to look at from <paramref name="from"/> along <paramref name="flat"/>, tilted so the points' heights
    /// sit in the middle, or <paramref name="lowerDegrees"/> lower.
    /// </summary>
    static Vector3 Aim(Vector3 from, Vector3 flat, Vector3[] points, float lowerDegrees = 0f)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var p in points)
        {
            var v = p - from;
            float ahead = Vector3.Dot(v, flat);
            if (ahead <= 0.1f) continue;
            float elevation = MathF.Atan2(v.Y, ahead);
            low = MathF.Min(low, elevation);
            high = MathF.Max(high, elevation);
        }
        float tilt = (low <= high ? (low + high) * 0.5f : -0.5f) - lowerDegrees * (MathF.PI / 180f);
        return from + (flat * MathF.Cos(tilt) + Vector3.UnitY * MathF.Sin(tilt)) * 10f;
    }

    /// <summary>The bottom margin of an upright picture of <paramref name="level"/>: higher when an intro card covers the bottom.</summary>
    public static float BottomMargin(LevelFile level) => level.Intro is null ? EndMargin : CardMargin;

    /// <summary>
    /// The narrowest fitted pose from <paramref name="from"/> along <paramref name="flat"/>: looking at the points'
    /// middle height, or, when the bottom margin is the wider one, down to <see cref="MostCardTilt"/> lower, which
    /// lifts the points on the picture instead of only widening the view.
    /// </summary>
    static CameraPose Aimed(Vector3 from, Vector3 flat, Vector3[] points, float aspect, float bottom)
    {
        var best = Fitted(from, Aim(from, flat, points), points, aspect, bottom);
        if (bottom <= EndMargin) return best;
        for (float lower = 1f; lower <= MostCardTilt; lower += 1f)
        {
            var pose = Fitted(from, Aim(from, flat, points, lower), points, aspect, bottom);
            if (pose.FieldOfView < best.FieldOfView) best = pose;
        }
        return best;
    }

    /// <summary>
    /// The pose from <paramref name="from"/> to <paramref name="lookAt"/> with the narrowest view that keeps every
    /// point in the play area: <see cref="SideMargin"/> in from the sides, <see cref="EndMargin"/> under the top and
    /// <paramref name="bottom"/> over the bottom.
    /// </summary>
    static CameraPose Fitted(Vector3 from, Vector3 lookAt, Vector3[] points, float aspect, float bottom = EndMargin)
    {
        var pose = new CameraPose(from, lookAt, 60f);
        var (right, up, forward) = pose.Axes();
        float tan = 0f;
        foreach (var p in points)
        {
            var v = p - from;
            float depth = Vector3.Dot(v, forward);
            if (depth <= 0.1f) return pose with { FieldOfView = 180f };
            tan = MathF.Max(tan, MathF.Abs(Vector3.Dot(v, right)) / depth / aspect / (1f - 2f * SideMargin));
            float height = Vector3.Dot(v, up) / depth;
            tan = MathF.Max(tan, height >= 0f ? height / (1f - 2f * EndMargin) : -height / (1f - 2f * bottom));
        }
        return pose with { FieldOfView = 2f * MathF.Atan(tan) * (180f / MathF.PI) };
    }
}
