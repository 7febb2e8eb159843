/*
 * Adds direction constants, measurements and small geometric operations to Vector3 and Vector2
 * through extension blocks. Blocks naming only the type add static members, and those naming a
 * value add instance members. The code keeps no state and returns new vectors. Near-zero lengths
 * are caught before dividing, so degenerate input gives a plain value instead of NaN.
 */
using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>Engine-style names on System.Numerics vectors: x right, y up, z forward.</summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 Up => new(0, 1, 0);
        public static Vector3 Down => new(0, -1, 0);
        public static Vector3 Right => new(1, 0, 0);
        public static Vector3 Left => new(-1, 0, 0);
        public static Vector3 Forward => new(0, 0, 1);
        public static Vector3 Back => new(0, 0, -1);

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var delta = target - current;
            float dist = delta.Length();
            // The zero test matters when maxDistanceDelta is negative: the first test then fails
            // at zero distance, and the division would be 0 / 0.
            return dist <= maxDistanceDelta || dist == 0f ? target : current + delta / dist * maxDistanceDelta;
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
        {
            // Dividing by the squared length lets planeNormal have any length: (1, 2, 3) against
            // (0, 2, 0) gives (1, 0, 3).
            float sq = planeNormal.LengthSquared();
            return sq < 1e-12f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
        }

        /// <summary>The unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine just past 1 for parallel vectors, and Acos would then
            // return NaN.
            return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }

        // Vector3.Lerp itself extrapolates when t is outside 0..1.
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    }

    extension(Vector3 v)
    {
        public float Magnitude => v.Length();
        public float SqrMagnitude => v.LengthSquared();
        /// <summary>The unit vector along v, or zero for a (near) zero vector.</summary>
        public Vector3 Normalized => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;
        public Vector3 WithX(float x) => new(x, v.Y, v.Z);
        public Vector3 WithY(float y) => new(v.X, y, v.Z);
        public Vector3 WithZ(float z) => new(v.X, v.Y, z);
    }
}

/// <summary>Engine-style names on System.Numerics 2D vectors.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 Up => new(0, 1);
        public static Vector2 Right => new(1, 0);
    }

    extension(Vector2 v)
    {
        public float Magnitude => v.Length();
        // The test is on the squared length, so vectors up to about 0.00001 long become zero.
        public Vector2 Normalized => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;
    }
}
