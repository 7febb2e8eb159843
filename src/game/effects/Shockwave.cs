using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A flat ring that races out from a death and fades: its points are laid once, only its scale and colour change.</summary>
public class Shockwave : Behaviour
{
    const int Points = 40;

    public LineRenderer? Ring;
    /// <summary>Radius in metres when the ring has run its course.</summary>
    public float Reach = 1.8f;
    public float Seconds = 0.45f;
    public Color Tint = Color.White;

    float _age = float.PositiveInfinity;

    /// <summary>Lays the ring's points (a unit circle in its own xz plane) and hides it.</summary>
    public void Build(Material material)
    {
        Ring = GameObject.AddComponent<LineRenderer>();
        Ring.UseWorldSpace = false;
        Ring.Loop = true;
        Ring.PositionCount = Points;
        for (int i = 0; i < Points; i++)
        {
            float a = i * MathF.Tau / Points;
            Ring.SetPosition(i, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        Ring.StartWidth = Ring.EndWidth = 1f;
        Ring.SharedMaterial = material;
        Ring.Enabled = false;
    }

    public void Play()
    {
        _age = 0f;
        if (Ring.IsAlive()) Ring.Enabled = true;
        Show(0f);
    }

    public override void Update()
    {
        if (_age >= Seconds || !Ring.IsAlive()) return;
        _age += Time.DeltaTime;
        if (_age >= Seconds)
        {
            Ring.Enabled = false;
            return;
        }
        Show(_age / Seconds);
    }

    void Show(float t)
    {
        float grow = 1f - (1f - t) * (1f - t);
        float radius = 0.15f + Reach * grow;
        Transform.LocalScale = new Vector3(radius, 1f, radius);
        var colour = Tint.WithAlpha(Tint.A * (1f - t));
        Ring!.StartColor = colour;
        Ring.EndColor = colour;
        // Thick while small, thinning as it spreads, like a wave losing its push.
        Ring.WidthMultiplier = 0.2f * (1f - 0.7f * t);
    }
}
