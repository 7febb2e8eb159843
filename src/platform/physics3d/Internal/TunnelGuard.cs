using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>
/// Decides, each Jitter2 step, which bodies need continuous collision. Floors and walls are single triangles, so
/// the thinnest thing a body can cross is its own shape: a body that moves (or whose far end turns) less than
/// <see cref="ShareOfThickness"/> of its thinnest half-thickness in a step still overlaps whatever it reaches, and
/// the plain contact stops it. Only faster bodies pay for the sweep, and only while something they could hit is
/// within their reach (see <see cref="PhysicsWorld"/>'s step).
/// </summary>
internal static class TunnelGuard
{
    /// <summary>A quarter of the thinnest half-thickness per step: the body never gets far into a face it meets.</summary>
    public const float ShareOfThickness = 0.25f;

    /// <summary>Whether <paramref name="body"/> could pass through a surface in a step of <paramref name="h"/> seconds.</summary>
    public static bool CouldTunnel(PhysicsBody body, float h) => Travel(body, h) > ShareOfThickness * body.Thinnest;

    /// <summary>How far the body's shapes can move in a step of <paramref name="h"/> seconds: its speed and the turn of its far end.</summary>
    public static float Travel(PhysicsBody body, float h)
    {
        var jb = body.Jitter;
        return (jb.Velocity.Length() + jb.AngularVelocity.Length() * body.Reach) * h;
    }

    /// <summary>Works out the body's thinnest half-thickness and the reach of its shapes from its centre of mass.</summary>
    public static void Measure(PhysicsBody body)
    {
        float thinnest = float.MaxValue, reach = 0f;
        foreach (var c in body.ColliderList)
        {
            if (!c.InWorld) continue;
            (float half, float extent) = c.Primitive switch
            {
                SphereShape s => (s.Radius, s.Radius),
                CapsuleShape s => (s.Radius, s.Radius + 0.5f * s.Length),
                BoxShape s => (0.5f * MathF.Min(s.Size.X, MathF.Min(s.Size.Y, s.Size.Z)), 0.5f * s.Size.Length()),
                _ => (0f, float.MaxValue), // a mesh or another shape: always swept
            };
            thinnest = MathF.Min(thinnest, half);
            reach = MathF.Max(reach, extent >= float.MaxValue ? extent : Vector3.Distance(c.Translation, body.CenterOffset) + extent);
        }
        body.Thinnest = thinnest == float.MaxValue ? 0f : thinnest;
        body.Reach = reach;
    }
}
