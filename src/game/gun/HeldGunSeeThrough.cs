using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Lets the room show through the held gun while a figure stands behind it on screen: the gun's solid parts fade to
/// <see cref="SeenThrough"/> and back once nothing is behind it. The gun is held low on the right of every picture,
/// and a figure standing near the front right of a room would otherwise hide behind it.
/// </summary>
public class HeldGunSeeThrough : Behaviour
{
    /// <summary>The opacity of the gun's solid parts while a figure is behind it.</summary>
    public float SeenThrough = 0.35f;
    /// <summary>Seconds a fade takes.</summary>
    public float FadeTime = 0.15f;
    /// <summary>Metres above and below a figure's middle that count as the figure.</summary>
    public float FigureReach = 0.8f;

    readonly List<Figure> _figures = new();
    readonly List<MeshFilter> _parts = new();
    readonly List<Vector2> _seen = new();
    readonly List<(Material material, MaterialShader shader, float alpha)> _materials = new();
    GameObject? _partsOf;
    float _opacity = 1f;

    public override void Start()
    {
        foreach (var figure in FindObjectsOfType<Figure>()) _figures.Add(figure);
    }

    public override void OnDisable() => Apply(1f);

    public override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || PortalGun.Instance is not { } gun || gun.GunMotion?.GameObject is not { } model) return;
        if (model != _partsOf) Collect(model);
        float target = FigureBehind(camera) ? SeenThrough : 1f;
        float next = SeeThroughFade.Step(_opacity, target, SeenThrough, FadeTime, Time.UnscaledDeltaTime);
        if (next != _opacity) Apply(next);
    }

    /// <summary>Whether a live figure's middle, head or feet shows on screen inside one of the gun's parts' boxes.</summary>
    bool FigureBehind(Camera camera)
    {
        _seen.Clear();
        foreach (var figure in _figures)
        {
            if (!figure.IsAlive() || !figure.GameObject.ActiveInHierarchy) continue;
            var middle = (figure.PivotHit.IsAlive() ? figure.PivotHit! : figure.Transform).Position;
            for (int k = -1; k <= 1; k++)
                if (camera.WorldToScreenPoint(middle + new Vector3(0f, k * FigureReach, 0f)) is { Z: > 0f } seen)
                    _seen.Add(new Vector2(seen.X, seen.Y));
        }
        if (_seen.Count == 0) return false;
        // part by part: the gun is long and canted, so one box round all of it would take in the room beside it
        foreach (var filter in _parts)
        {
            if (!filter.IsAlive() || !filter.GameObject.ActiveInHierarchy || filter.SharedMesh is not { } mesh) continue;
            var (min, max) = ScreenBox(camera, filter.Transform, mesh.Bounds);
            foreach (var point in _seen)
                if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y) return true;
        }
        return false;
    }

    /// <summary>The screen box, in pixels from the bottom left, of a mesh's bounds placed by <paramref name="place"/>.</summary>
    static (Vector2 min, Vector2 max) ScreenBox(Camera camera, Transform place, Bounds b)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
            var seen = camera.WorldToScreenPoint(place.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
            max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
        }
        return (min, max);
    }

    /// <summary>The shown model's meshes and lit materials (glowing ones too), gathered again when the store puts on another gun.</summary>
    void Collect(GameObject model)
    {
        Apply(1f);
        _partsOf = model;
        _parts.Clear();
        _materials.Clear();
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            _parts.Add(filter);
            if (filter.GetComponent<MeshRenderer>() is not { } renderer) continue;
            foreach (var material in renderer.SharedMaterials)
                if (material is { Additive: false, Shader: MaterialShader.Lit } && !_materials.Exists(m => m.material == material))
                    _materials.Add((material, material.Shader, material.Color.A));
        }
    }

    /// <summary>Fades the solid parts to <paramref name="opacity"/>; fully opaque, they are drawn as solid again.</summary>
    void Apply(float opacity)
    {
        _opacity = opacity;
        foreach (var (material, shader, alpha) in _materials)
        {
            material.Shader = opacity < 1f ? MaterialShader.Transparent : shader;
            material.Color = material.Color.WithAlpha(opacity < 1f ? alpha * opacity : alpha);
        }
    }
}
