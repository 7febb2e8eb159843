using System.Runtime.CompilerServices;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Draws a window frame only when its picture would differ from the last one drawn. After each engine frame
/// it takes a fingerprint of everything the scene renderer and the UI painter read — which objects are on,
/// every transform, meshes and their versions, materials, lights, the camera, lines, particles, UI graphics,
/// text, fills, groups and button looks, the ambient light — and asks for a draw only when the fingerprint
/// changed, the caller forces one (a resize, a screenshot) or the window has just come back into view. A still
/// screen therefore costs one engine frame and a walk over the scene instead of a full software-GL draw.
/// </summary>
public sealed class StillFrames
{
    ulong _drawn;
    bool _hasDrawn;

    /// <summary>Frames drawn since this object was made.</summary>
    public int Drawn { get; private set; }

    /// <summary>Frames that showed the last picture again instead of drawing (or were not shown at all).</summary>
    public int Skipped { get; private set; }

    /// <summary>True when the last <see cref="Present"/> drew.</summary>
    public bool LastDrew { get; private set; }

    /// <summary>
    /// Calls <paramref name="draw"/> when the picture of <paramref name="engine"/>'s scene changed since the last
    /// draw, or when <paramref name="force"/> is set; a hidden window draws nothing and draws again once shown.
    /// Returns whether it drew.
    /// </summary>
    public bool Present(Engine engine, Action draw, bool visible = true, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(draw);
        LastDrew = false;
        if (!visible)
        {
            _hasDrawn = false; // what the window shows again is not known: draw once it is back
            Skipped++;
            return false;
        }
        ulong now = Fingerprint(engine);
        if (_hasDrawn && !force && now == _drawn)
        {
            Skipped++;
            return false;
        }
        draw();
        _drawn = now;
        _hasDrawn = true;
        Drawn++;
        LastDrew = true;
        return true;
    }

    /// <summary>The next <see cref="Present"/> draws whatever the fingerprint says.</summary>
    public void Invalidate() => _hasDrawn = false;

    /// <summary>A fingerprint of what a draw of the engine's scene would show.</summary>
    public static ulong Fingerprint(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var h = new Fnv();
        h.Add(RenderSettings.AmbientLight);
        h.Add(RenderViewport.Width);
        h.Add(RenderViewport.Height);
        var roots = engine.Roots;
        h.Add(roots.Count);
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], ref h);
        return h.Value;
    }

    static void Walk(GameObject go, ref Fnv h)
    {
        h.Add(go.ActiveSelf);
        if (!go.ActiveSelf) return; // nothing below an inactive object is drawn
        var t = go.Transform;
        h.Add(t.LocalPosition);
        h.Add(t.LocalRotation);
        h.Add(t.LocalScale);
        h.Add(go.Layer);
        var components = go.Components;
        h.Add(components.Count);
        for (int i = 0; i < components.Count; i++) Add(components[i], ref h);
        var children = t.ChildList;
        h.Add(children.Count);
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, ref h);
    }

    static void Add(Component c, ref Fnv h)
    {
        h.Add(RuntimeHelpers.GetHashCode(c));
        if (c is SwitchableComponent s)
        {
            h.Add(s.IsActiveAndEnabled);
            if (!s.IsActiveAndEnabled) return;
        }
        switch (c)
        {
            case MeshFilter f:
                h.AddIdentity(f.SharedMesh);
                h.Add(f.SharedMesh?.Version ?? 0);
                break;
            case LineRenderer line:
                h.Add(line.StartWidth); h.Add(line.EndWidth); h.Add(line.WidthMultiplier); h.Add(line.StartColor); h.Add(line.EndColor);
                h.Add(line.UseWorldSpace); h.Add(line.Loop); h.Add(line.PositionCount);
                for (int i = 0; i < line.PositionCount; i++) h.Add(line.GetPosition(i));
                foreach (var m in line.Slots) h.Add(m);
                break;
            case ParticleSystem p:
                h.Add(p.IsPlaying);
                if (p.IsPlaying) h.Add(p.Time);
                break;
            case Renderer r:
                foreach (var m in r.Slots) h.Add(m);
                if (r is SkinnedMeshRenderer skinned) h.Add(skinned.Bones.Length);
                break;
            case Light l:
                h.Add((int)l.Type); h.Add(l.Color); h.Add(l.Intensity); h.Add(l.Range); h.Add(l.SpotAngle); h.Add(l.InnerSpotAngle);
                break;
            case Camera cam:
                h.Add(cam.FieldOfView); h.Add(cam.NearClipPlane); h.Add(cam.FarClipPlane); h.Add(cam.BackgroundColor);
                break;
            case Graphic g:
                GraphicPrint.Add(g, ref h);
                break;
            case RectLayout rect:
                h.Add(rect.AnchorMin); h.Add(rect.AnchorMax); h.Add(rect.Pivot); h.Add(rect.AnchoredPosition); h.Add(rect.SizeDelta);
                break;
            case CanvasGroup group:
                h.Add(group.Alpha); h.Add(group.IgnoreParentGroups);
                break;
            case Canvas canvas:
                h.Add(canvas.SortingOrder);
                break;
            case Button button:
                h.Add(button.PressedLook); h.Add(button.Interactable); h.Add(button.Colors.NormalColor); h.Add(button.Colors.PressedColor);
                h.Add(button.Colors.DisabledColor); h.Add(button.Colors.GreyWhenDisabled);
                break;
        }
    }
}
