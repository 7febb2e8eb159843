using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

/// <summary>A headless engine with one object to animate; frames of any length can be stepped.</summary>
sealed class TweenWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public Transform Box = null!;

    public TweenWorld()
    {
        Host.LoadScene(() => Box = new GameObject("box").Transform);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameSeconds = 0.05f)
    {
        int frames = (int)MathF.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++) Host.Engine.Frame(frameSeconds);
    }

    public void Frame(float seconds) => Host.Engine.Frame(seconds);

    public void Dispose() => Host.Dispose();
}

/// <summary>A drawn thing with a fill and a colour, as a UI image would be.</summary>
sealed class Swatch : IFillable, IColored
{
    public float FillAmount { get; set; }
    public Color Color { get; set; } = Color.White;
}

static class Approx
{
    public static void Equal(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
}
