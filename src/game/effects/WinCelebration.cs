using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The win panel's celebration: confetti fired up from both top corners of the card, three stars popping over
/// the title, and the win jingle. It runs once a level, the first time the panel shows; the pieces are made
/// then (by <see cref="MakePieces"/>, when they are not given) and only moved from there on.
/// </summary>
public class WinCelebration : Behaviour
{
    public RectLayout[] Confetti = [];
    public RectLayout[] Stars = [];
    /// <summary>Makes the confetti and the stars (switched off) the first time the panel shows, when none are given.</summary>
    public Func<(RectLayout[] confetti, RectLayout[] stars)>? MakePieces;
    /// <summary>Canvas units per second² pulling the confetti down the screen.</summary>
    public float Gravity = 2200f;
    public float Seconds = 2.6f;

    Vector2[] _velocity = [];
    float[] _spin = [];
    float _age = -1f;
    bool _played;

    /// <summary>True from the first showing of the panel until the last piece has fallen.</summary>
    public bool IsPlaying => _age >= 0f && _age < Seconds;

    public override void OnEnable()
    {
        if (_played) return;
        _played = true;
        _age = 0f;
        if (Confetti.Length == 0 && Stars.Length == 0 && MakePieces is not null) (Confetti, Stars) = MakePieces();
        if (_velocity.Length != Confetti.Length)
        {
            _velocity = new Vector2[Confetti.Length];
            _spin = new float[Confetti.Length];
        }
        // Fixed draws: the same celebration every time, on every machine.
        uint seed = 0x9E3779B9u;
        for (int i = 0; i < Confetti.Length; i++)
        {
            bool left = i % 2 == 0;
            float angle = (left ? -60f : -120f) + (Next(ref seed) - 0.5f) * 50f;
            float speed = 1300f + Next(ref seed) * 1100f;
            float rad = angle * Mathf.Deg2Rad;
            _velocity[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * speed;
            _spin[i] = (Next(ref seed) - 0.5f) * 1400f;
            Confetti[i].AnchoredPosition = new Vector2(left ? -430f : 430f, 260f);
            Confetti[i].GameObject.SetActive(true);
        }
        foreach (var s in Stars) s.GameObject.SetActive(true);
        GameSounds.Play(SoundBank.WinJingle);
        Move(0f);
    }

    public override void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Seconds)
        {
            foreach (var c in Confetti) c.GameObject.SetActive(false);
            foreach (var s in Stars) s.GameObject.SetActive(false);
            return;
        }
        Move(dt);
    }

    void Move(float dt)
    {
        for (int i = 0; i < Confetti.Length; i++)
        {
            var c = Confetti[i];
            _velocity[i].Y += Gravity * dt;
            // Air slows the burst, so the pieces flutter down instead of dropping like stones.
            _velocity[i] *= MathF.Max(0f, 1f - 1.6f * dt);
            c.AnchoredPosition += _velocity[i] * dt;
            float turn = _spin[i] * _age * Mathf.Deg2Rad;
            c.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
            // Flat paper catches the light as it turns: squash one side with the spin.
            c.Transform.LocalScale = new Vector3(1f, 0.35f + 0.65f * MathF.Abs(MathF.Cos(turn * 1.7f)), 1f);
        }
        for (int i = 0; i < Stars.Length; i++)
        {
            float t = Mathf.Clamp01((_age - 0.12f * i) / 0.45f);
            // A pop past full size that settles, then a fade by shrinking in the last half second.
            float pop = t <= 0f ? 0f : 1f + 0.35f * MathF.Sin(t * MathF.PI) * (1f - t);
            float fade = Mathf.Clamp01((Seconds - _age) / 0.5f);
            float size = pop * fade;
            Stars[i].Transform.LocalScale = new Vector3(size, size, 1f);
            Stars[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1f - t) * 1.2f * (i - 1));
        }
    }

    static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
