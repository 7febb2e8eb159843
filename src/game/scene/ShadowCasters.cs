using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Gives the level's bodies their blob shadows: figures (under the hips, so a ragdoll's shadow goes with it),
/// crates, barrels and blocks. The ground below is what the figures stand on: the floor's and walls' surfaces,
/// which a cut hole leaves open (a body over a hole casts no shadow into it), and the blocks.
/// </summary>
static class ShadowCasters
{
    /// <summary>What a shadow falls on: blocks and desks (default layer) and the room's surfaces; never figures, dots, portals or catch volumes.</summary>
    const int GroundLayers = (1 << 0) | (1 << GameSceneBuilder.SurfaceLayer);
    /// <summary>The ray starts this far above the body's origin, so a box resting on the floor still finds it.</summary>
    const float RayLift = 0.05f;
    /// <summary>Figures fly high: their shadow is still faint at the roof.</summary>
    const float FlightHeight = 8f;

    /// <summary>A person's shadow, hung on the hips (as high above the feet as they are above the model's origin).</summary>
    public static void Figure(Transform hips)
    {
        var shadow = Add(hips.GameObject);
        shadow.Radius = 0.42f;
        shadow.Opacity = 0.58f;
        shadow.RestHeight = hips.LocalPosition.Y;
        shadow.MaxHeight = FlightHeight;
    }

    /// <summary>A loose body whose origin is the middle of its base (crates, barrels), about <paramref name="width"/> across.</summary>
    public static void Prop(GameObject body, float width)
    {
        var shadow = Add(body);
        shadow.Radius = width * 0.65f;
        shadow.Opacity = 0.5f;
        shadow.MaxHeight = FlightHeight;
    }

    /// <summary>A block of <paramref name="size"/> with its origin in its middle: an ellipse a little wider than its base.</summary>
    public static void Block(GameObject block, Vector3 size)
    {
        var shadow = Add(block);
        shadow.Radius = size.X * 0.5f + 0.25f;
        shadow.RadiusForward = size.Z * 0.5f + 0.25f;
        shadow.Opacity = 0.42f;
        shadow.RestHeight = size.Y * 0.5f;
        shadow.MaxHeight = FlightHeight;
    }

    static BlobShadow Add(GameObject on)
    {
        BlobShadow.GroundFinder = GroundBelow;
        return on.AddComponent<BlobShadow>();
    }

    static bool GroundBelow(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        if (Physics.Raycast(from + Vector3.UnitY * RayLift, -Vector3.UnitY, out var hit, maxDistance + RayLift, GroundLayers))
        {
            point = hit.Point;
            normal = hit.Normal;
            return true;
        }
        point = from;
        normal = Vector3.UnitY;
        return false;
    }
}
