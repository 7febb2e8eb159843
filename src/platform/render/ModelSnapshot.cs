using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>How a model picture is coloured.</summary>
public enum SnapshotStyle
{
    /// <summary>In its own colours, lit.</summary>
    Colored,
    /// <summary>The coloured picture in shades of grey.</summary>
    GreyScale,
    /// <summary>A black silhouette (the still-locked look of a reward).</summary>
    BlackAndWhite,
}

/// <summary>The direction a model picture is taken from, in degrees around the model.</summary>
/// <param name="Yaw">0: from straight in front (the model's +z side); 90: from its right (+x) side.</param>
/// <param name="Pitch">How far above the model the view is, 0 level, 90 straight down.</param>
public readonly record struct SnapshotView(float Yaw, float Pitch)
{
    /// <summary>Three-quarter front view, a little from above: characters, props, rings.</summary>
    public static SnapshotView Front => new(28f, 14f);

    /// <summary>From the model's right side: tools and vehicles, which point forward.</summary>
    public static SnapshotView Side => new(90f, 10f);
}

/// <summary>
/// Draws a model (a scene object or a template) into a square sprite with a clear background,
/// for menu tiles and pictures in the UI. It runs on the CPU, so it works without a window and gives
/// the same pixels on every machine.
/// </summary>
public static class ModelSnapshot
{
    /// <summary>Largest picture edge accepted, in pixels.</summary>
    public const int MaxSize = 1024;

    /// <summary>
    /// A <paramref name="size"/> × <paramref name="size"/> picture of <paramref name="model"/> and
    /// its active children, framed to fill it, seen from <paramref name="view"/> (default
    /// <see cref="SnapshotView.Front"/>). The model's own place and turn in the scene do not matter.
    /// </summary>
    public static Sprite Render(GameObject model, int size, SnapshotStyle style, SnapshotView? view = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (size < 8 || size > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), $"picture size {size} of '{model.Name}' is outside 8..{MaxSize} pixels");
        var rasterizer = new SoftwareRasterizer(size, view ?? SnapshotView.Front);
        SnapshotScene.Collect(model, rasterizer);
        var rgba = rasterizer.Resolve();
        Restyle(rgba, style);
        return new Sprite($"{model.Name} ({style})", size, size, rgba);
    }

    private static void Restyle(byte[] rgba, SnapshotStyle style)
    {
        if (style == SnapshotStyle.Colored) return;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (style == SnapshotStyle.BlackAndWhite)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                continue;
            }
            byte grey = (byte)Math.Clamp((int)MathF.Round(0.299f * rgba[i] + 0.587f * rgba[i + 1] + 0.114f * rgba[i + 2]), 0, 255);
            rgba[i] = rgba[i + 1] = rgba[i + 2] = grey;
        }
    }
}
