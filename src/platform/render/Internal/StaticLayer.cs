using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>What a frame does with the kept picture of the scene's unchanged part.</summary>
internal enum LayerPlan
{
    /// <summary>Draw everything straight into the window: the view or the lights have just changed, or nothing is still.</summary>
    Direct,
    /// <summary>Draw the still renderers into the kept picture again, then the rest on top.</summary>
    Rebuild,
    /// <summary>The kept picture is right as it is: copy it and draw only the rest on top.</summary>
    Reuse,
}

/// <summary>How long one renderer has looked the same, and whether it is drawn in the kept picture.</summary>
internal struct LayerMembership
{
    public ulong Print;
    public int StillFrames;
    public int JoinAfter;
    public bool Member;
}

/// <summary>
/// Decides, for each drawn frame, which mesh renderers have looked the same long enough to be drawn once into a
/// kept picture (colour and depth) and reused, and whether that picture can be used as it is. Nothing has to be
/// marked: a renderer joins after <see cref="FirstJoinAfter"/> drawn frames with the same world matrix, mesh,
/// mesh version and materials, and leaves the moment any of them changes. One that keeps coming back waits twice
/// as long each time (up to <see cref="MaxJoinAfter"/>), so something that moves now and then does not have the
/// picture drawn again and again. The picture is drawn again when a renderer joins or leaves; a change of the
/// camera, the lights, the ambient light or the window size makes that frame a direct one (a shaking camera
/// would otherwise redraw the picture every frame for nothing), and the picture is drawn again on the first
/// frame that looks like the one before.
/// </summary>
internal sealed class StaticLayer
{
    /// <summary>Drawn frames a renderer must stay the same before it goes into the picture.</summary>
    public const int FirstJoinAfter = 8;

    /// <summary>The longest wait of a renderer that keeps changing after it joined.</summary>
    public const int MaxJoinAfter = 240;

    ulong _view;
    bool _hasView;
    ulong _built;
    bool _isBuilt;

    /// <summary>Renderers in the picture after the last <see cref="Plan"/>.</summary>
    public int Members { get; private set; }

    /// <summary>Times the picture had to be drawn again.</summary>
    public int Builds { get; private set; }

    /// <summary>Looks at every renderer (their counters go on whatever this frame does) and says what the frame does.</summary>
    public LayerPlan Plan(Camera camera, RenderRegistry registry, int width, int height)
    {
        ulong members = UpdateMembers(registry.Renderers);
        ulong view = ViewKey(camera, registry.Lights, width, height);
        if (!_hasView || view != _view)
        {
            _view = view;
            _hasView = true;
            _isBuilt = false;
            return LayerPlan.Direct;
        }
        if (Members == 0)
        {
            _isBuilt = false;
            return LayerPlan.Direct;
        }
        ulong key = members ^ view;
        if (_isBuilt && key == _built) return LayerPlan.Reuse;
        _built = key;
        _isBuilt = true;
        Builds++;
        return LayerPlan.Rebuild;
    }

    /// <summary>The picture is gone (its target was made again): the next frame that can use it draws it anew.</summary>
    public void Invalidate() => _isBuilt = false;

    ulong UpdateMembers(RegisteredList<Renderer> renderers)
    {
        ulong sum = 0;
        int members = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr) continue;
            ref var state = ref mr.Layer;
            if (state.JoinAfter == 0) state.JoinAfter = FirstJoinAfter;
            ulong print = Print(mr, out bool solid);
            if (print == state.Print && state.StillFrames > 0)
            {
                if (state.StillFrames < int.MaxValue) state.StillFrames++;
            }
            else
            {
                if (state.Member) state.JoinAfter = Math.Min(MaxJoinAfter, state.JoinAfter * 2);
                state.Print = print;
                state.StillFrames = 1;
            }
            state.Member = solid && state.StillFrames > state.JoinAfter;
            if (!state.Member) continue;
            members++;
            // a sum, so the order of the registry (which changes as renderers come and go) does not count
            var h = new Fnv();
            h.Add(RuntimeHelpers.GetHashCode(mr));
            h.Add(print);
            sum += h.Value;
        }
        Members = members;
        return sum;
    }

    /// <summary>Everything of one renderer that its pixels depend on, apart from the view and the lights.</summary>
    static ulong Print(MeshRenderer mr, out bool solid)
    {
        solid = false;
        var h = new Fnv();
        var mesh = mr.Filter?.SharedMesh;
        h.AddIdentity(mesh);
        h.Add(mesh?.Version ?? 0);
        h.Add(mr.Transform.LocalToWorldMatrix);
        var slots = mr.Slots;
        h.Add(slots.Length);
        foreach (var m in slots)
        {
            h.Add(m);
            solid |= m is { Additive: false } && m.Shader != MaterialShader.Transparent;
        }
        solid &= mesh is not null;
        return h.Value;
    }

    /// <summary>The camera, the lights, the ambient light and the picture's size.</summary>
    static ulong ViewKey(Camera camera, RegisteredList<Light> lights, int width, int height)
    {
        var h = new Fnv();
        h.AddIdentity(camera);
        h.Add(width);
        h.Add(height);
        h.Add(camera.ViewMatrix);
        h.Add(camera.ProjectionMatrix);
        h.Add(camera.BackgroundColor);
        h.Add(RenderSettings.AmbientLight);
        h.Add(lights.Count);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            h.Add((int)l.Type); h.Add(l.Color); h.Add(l.Intensity); h.Add(l.Range); h.Add(l.SpotAngle); h.Add(l.InnerSpotAngle);
            h.Add(l.Transform.LocalToWorldMatrix);
        }
        return h.Value;
    }
}
