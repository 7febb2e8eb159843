/*
 * Turns a gun style and three colours into a game object, keeping shape and colour apart. Build
 * gets three meshes and a muzzle point from Meshes, which looks in a static cache and calls
 * MakeMeshes only on a miss, then hangs them under a root with coloured materials. MakeMeshes
 * fills one builder per material, in coordinates measured from the grip pivot, and leaves repeated
 * details to Coil, RearLight, TriggerGuard and Lights. Guns of one style share their meshes, so a
 * colour meant for a single gun belongs in its material, not in the mesh.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The gun shapes on offer; each has its own silhouette.</summary>
public enum GunStyle
{
    /// <summary>Chunky body, short barrel, an energy cell on top.</summary>
    Blaster,
    /// <summary>Long barrel, stock and scope.</summary>
    Rifle,
    /// <summary>Round body and a barrel of stepped rings, with an antenna.</summary>
    RayGun,
    /// <summary>A fat flared barrel with handles on both sides.</summary>
    Cannon,
    /// <summary>Two barrels side by side over a wide body.</summary>
    Twin,
    /// <summary>A slim body with a long needle barrel between three fins.</summary>
    Needle,
}

/// <summary>
/// Portal-gun models, pointing forward (+z) from a pivot at the top of the grip. Children:
/// "Body" (main colour), "Trim" (second colour), "Glow" (glowing parts) and an empty "Muzzle" at
/// the barrel's mouth, where the aim line starts.
/// </summary>
public static class GunModel
{
    /// <summary>
    /// Build names the children with these constants. Code that finds a part by name should use
    /// them too, or it stops matching when a value changes.
    /// </summary>
    public const string Body = "Body", Trim = "Trim", Glow = "Glow", Muzzle = "Muzzle";

    /// <summary>
    /// A quarter turn about x, which carries +y to +z. Frustums are built upright around their
    /// centre, so this lays them along the barrel with the second radius in front: the Blaster's
    /// 0.06 to 0.05 barrel narrows towards the muzzle, while the Cannon's 0.1 to 0.14 one widens.
    /// </summary>
    private static readonly Quaternion _alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static GameObject Build(GunStyle style, Color main, Color trim, Color glow, bool asTemplate = false)
    {
        // The colours play no part in this lookup: a red and a blue gun of one style draw the same
        // three meshes.
        var (body, trimMesh, glowMesh, muzzle) = Meshes(style);
        return ModelAssembly.Build($"Gun {style}", asTemplate, root =>
        {
            // The three drawn parts sit at zero because their vertices already carry the offsets
            // from the pivot. Moving one here would pull it out of line with the others.
            ModelAssembly.Part(root, Body, body, Vector3.Zero, Materials.Lit(main, "Gun body"));
            ModelAssembly.Part(root, Trim, trimMesh, Vector3.Zero, Materials.Lit(trim, "Gun trim"));
            ModelAssembly.Part(root, Glow, glowMesh, Vector3.Zero, Materials.Glowing(glow, 0.9f, "Gun glow"));
            // The muzzle has no mesh to hold its offset, so it is the one child that needs a
            // position.
            ModelAssembly.Child(root, Muzzle, muzzle);
        });
    }

    /// <summary>A gun in its default colours (soft white body, grey trim, cyan glow).</summary>
    public static GameObject Build(GunStyle style, bool asTemplate = false) =>
        Build(style, new Color(0.92f, 0.93f, 0.95f), new Color(0.3f, 0.33f, 0.4f), new Color(0.2f, 0.85f, 1f), asTemplate);

    /// <summary>
    /// Keyed by style alone, which is enough because MakeMeshes takes no other input. Anything new
    /// that changes a mesh must join the key, or the first gun built would decide it for the rest.
    /// </summary>
    private static readonly Dictionary<GunStyle, (Mesh body, Mesh trim, Mesh glow, Vector3 muzzle)> _meshes = new();

    /// <summary>A style's meshes, made once and shared by every gun of that style.</summary>
    private static (Mesh body, Mesh trim, Mesh glow, Vector3 muzzle) Meshes(GunStyle style)
    {
        if (_meshes.TryGetValue(style, out var made)) return made;
        made = MakeMeshes(style);
        // Stored only once MakeMeshes has returned, so a failure there leaves no half-made entry
        // and the next call tries again.
        _meshes[style] = made;
        return made;
    }

    private static (Mesh body, Mesh trim, Mesh glow, Vector3 muzzle) MakeMeshes(GunStyle style)
    {
        var b = new MeshBuilder();
        var t = new MeshBuilder();
        var g = new MeshBuilder();
        var one = Vector3.One;
        var q = Quaternion.Identity;
        // White vertex colours let the material's colour through unchanged.
        var white = Color.White;
        // Left without a value on purpose of the switch: the compiler then rejects a case that
        // forgets to set it.
        Vector3 muzzle;
        switch (style)
        {
            case GunStyle.Blaster:
                // The box spans z -0.16 to 0.20 and y -0.025 to 0.125. The rear light at z -0.162
                // and the trigger guard's -0.025 below are taken from those faces, so resizing the
                // body means moving them too.
                b.Placed(new Vector3(0, 0.05f, 0.02f), q, new Vector3(0.17f, 0.15f, 0.36f), white, s => Shapes.Box(s, one));
                b.Placed(new Vector3(0, 0.05f, 0.28f), _alongZ, one, white, s => Shapes.Frustum(s, 0.06f, 0.05f, 0.18f, 14, true));
                t.Placed(new Vector3(0, -0.09f, -0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), new Vector3(0.1f, 0.2f, 0.11f), white, s => Shapes.Box(s, one));
                t.Placed(new Vector3(0, 0.05f, 0.37f), _alongZ, one, white, s => Shapes.Frustum(s, 0.07f, 0.07f, 0.03f, 14, true));
                t.Placed(new Vector3(0, -0.04f, 0.08f), q, new Vector3(0.04f, 0.05f, 0.12f), white, s => Shapes.Box(s, one));
                g.Placed(new Vector3(0, 0.15f, 0f), _alongZ, one, white, s => Shapes.Capsule(s, 0.04f, 0.22f, 10, 3));
                // The collar ends at z 0.37 + 0.015 = 0.385, so the disc at 0.39 shows just in
                // front of it. Further back, the collar's cap would hide it.
                g.Placed(new Vector3(0, 0.05f, 0.39f), q, one, white, s => Shapes.Disc(s, 0.045f, 14, Vector3.UnitZ));
                Coil(g, new Vector3(0, 0.05f, 0.22f), 0.066f, 3, 0.045f);
                TriggerGuard(t, -0.025f, 0.02f);
                Lights(g, 0.09f, 0.09f, -0.1f, 0.14f);
                RearLight(g, new Vector3(0, 0.05f, -0.162f), 0.045f);
                muzzle = new Vector3(0, 0.05f, 0.39f);
                break;
            case GunStyle.Rifle:
                b.Placed(new Vector3(0, 0.04f, 0.05f), q, new Vector3(0.12f, 0.13f, 0.5f), white, s => Shapes.Box(s, one));
                // Spans z 0.29 to 0.71. It starts 0.01 inside the body, which ends at 0.30, so no
                // gap shows at the joint.
                b.Placed(new Vector3(0, 0.04f, 0.5f), _alongZ, one, white, s => Shapes.Frustum(s, 0.03f, 0.03f, 0.42f, 10, true));
                t.Placed(new Vector3(0, 0.0f, -0.3f), q, new Vector3(0.09f, 0.15f, 0.22f), white, s => Shapes.Box(s, one));
                t.Placed(new Vector3(0, -0.09f, -0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), new Vector3(0.08f, 0.18f, 0.09f), white, s => Shapes.Box(s, one));
                t.Placed(new Vector3(0, 0.15f, 0.08f), _alongZ, one, white, s => Shapes.Frustum(s, 0.035f, 0.035f, 0.24f, 12, true));
                t.Placed(new Vector3(0, 0.04f, 0.72f), _alongZ, one, white, s => Shapes.Frustum(s, 0.045f, 0.045f, 0.05f, 10, true));
                g.Placed(new Vector3(0, 0.15f, 0.205f), q, one, white, s => Shapes.Disc(s, 0.028f, 12, Vector3.UnitZ));
                // The body's side is at x 0.06 and this strip covers 0.057 to 0.067, so it is
                // partly sunk and stands out by 0.007. The next line mirrors it.
                g.Placed(new Vector3(0.062f, 0.05f, 0.12f), q, new Vector3(0.01f, 0.03f, 0.26f), white, s => Shapes.Box(s, one));
                g.Placed(new Vector3(-0.062f, 0.05f, 0.12f), q, new Vector3(0.01f, 0.03f, 0.26f), white, s => Shapes.Box(s, one));
                Coil(g, new Vector3(0, 0.04f, 0.4f), 0.042f, 2, 0.06f);
                TriggerGuard(t, -0.025f, 0.04f);
                // Placed on the stock, not the body: the stock's back face is at z -0.3 - 0.11 =
                // -0.41.
                RearLight(g, new Vector3(0, 0f, -0.412f), 0.035f);
                muzzle = new Vector3(0, 0.04f, 0.75f);
                break;
            case GunStyle.RayGun:
                // A sphere of radius 0.5 is 1 across, so the scale reads directly as the size: 0.2
                // wide and high, 0.26 long.
                b.Placed(new Vector3(0, 0.06f, -0.02f), q, new Vector3(0.2f, 0.2f, 0.26f), white, s => Shapes.Sphere(s, 0.5f, 16, 10));
                b.Placed(new Vector3(0, 0.06f, 0.2f), _alongZ, one, white, s => Shapes.Frustum(s, 0.055f, 0.03f, 0.26f, 14, true));
                for (int i = 0; i < 3; i++)
                {
                    // The rings shrink along with the tapering barrel: 0.085, 0.07 and 0.055 at z
                    // 0.13, 0.21 and 0.29.
                    float r = 0.085f - i * 0.015f;
                    t.Placed(new Vector3(0, 0.06f, 0.13f + i * 0.08f), q, one, white, s => Shapes.Torus(s, r, 0.016f, 18, 6));
                }
                t.Placed(new Vector3(0, -0.1f, -0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f), new Vector3(0.08f, 0.2f, 0.1f), white, s => Shapes.Capsule(s, 0.5f, 1f, 10, 3));
                t.Placed(new Vector3(0, 0.17f, -0.08f), q, new Vector3(0.02f, 0.1f, 0.14f), white, s => Shapes.Box(s, one));
                t.Placed(new Vector3(0, 0.24f, -0.12f), q, one, white, s => Shapes.Frustum(s, 0.008f, 0.008f, 0.12f, 6, false));
                // Centred on the antenna's tip, at y 0.24 + 0.06 = 0.3.
                g.Placed(new Vector3(0, 0.3f, -0.12f), q, one, white, s => Shapes.Sphere(s, 0.025f, 10, 6));
                g.Placed(new Vector3(0, 0.06f, 0.335f), q, one, white, s => Shapes.Sphere(s, 0.028f, 10, 6));
                TriggerGuard(t, -0.04f, -0.02f);
                // Multiplying both the offset and the roll by side mirrors the two fins, so each
                // rises away from the body.
                for (int side = -1; side <= 1; side += 2)
                    t.Placed(new Vector3(side * 0.1f, 0.06f, -0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f), new Vector3(0.12f, 0.015f, 0.1f), white, s => Shapes.Box(s, one));
                RearLight(g, new Vector3(0, 0.06f, -0.152f), 0.04f);
                muzzle = new Vector3(0, 0.06f, 0.35f);
                break;
            case GunStyle.Cannon:
                b.Placed(new Vector3(0, 0.06f, -0.06f), q, new Vector3(0.24f, 0.2f, 0.28f), white, s => Shapes.Box(s, one));
                // This shell and the narrower one after it are left uncapped, which keeps the
                // barrel open down to the glowing disc inside.
                b.Placed(new Vector3(0, 0.06f, 0.2f), _alongZ, one, white, s => Shapes.Frustum(s, 0.1f, 0.14f, 0.32f, 18, false));
                b.Placed(new Vector3(0, 0.06f, 0.2f), _alongZ, one, white, s => Shapes.Frustum(s, 0.09f, 0.12f, 0.3f, 18, false));
                // The quarter turn about z lays each handle along x. It covers 0.11 to 0.21 from
                // the middle, so its inner end is sunk 0.01 into the body's side at 0.12.
                for (int side = -1; side <= 1; side += 2)
                    t.Placed(new Vector3(side * 0.16f, 0.06f, -0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), one, white,
                        s => Shapes.Frustum(s, 0.04f, 0.04f, 0.1f, 10, true));
                t.Placed(new Vector3(0, 0.06f, 0.06f), _alongZ, one, white, s => Shapes.Torus(s, 0.115f, 0.022f, 20, 6));
                t.Placed(new Vector3(0, -0.1f, -0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f), new Vector3(0.11f, 0.18f, 0.12f), white, s => Shapes.Box(s, one));
                // Halfway along the inner shell the radius is (0.09 + 0.12) / 2 = 0.105, so a disc
                // of 0.1 just fits the bore.
                g.Placed(new Vector3(0, 0.06f, 0.2f), q, one, white, s => Shapes.Disc(s, 0.1f, 18, Vector3.UnitZ));
                Coil(g, new Vector3(0, 0.06f, 0.0f), 0.125f, 2, 0.07f);
                TriggerGuard(t, -0.04f, -0.02f);
                RearLight(g, new Vector3(0, 0.06f, -0.202f), 0.07f);
                muzzle = new Vector3(0, 0.06f, 0.36f);
                break;
            case GunStyle.Needle:
                b.Placed(new Vector3(0, 0.05f, 0f), _alongZ, one, white, s => Shapes.Capsule(s, 0.06f, 0.34f, 12, 4));
                b.Placed(new Vector3(0, 0.05f, 0.3f), _alongZ, one, white, s => Shapes.Frustum(s, 0.022f, 0.01f, 0.34f, 10, true));
                for (int i = 0; i < 3; i++)
                {
                    // Turns of 0, 120 and 240 degrees about the barrel's axis; the first fin
                    // points straight up.
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Tau * i / 3f);
                    // The same turn moves the fin outward and rotates its box, so its long side
                    // stays radial. The box covers 0.035 to 0.105 from the axis, which roots it
                    // inside the body's 0.06 radius.
                    var outward = Vector3.Transform(new Vector3(0, 0.07f, 0), turn);
                    t.Placed(new Vector3(0, 0.05f, 0.14f) + outward, turn, new Vector3(0.012f, 0.07f, 0.16f), white, s => Shapes.Box(s, one));
                }
                t.Placed(new Vector3(0, -0.09f, -0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), new Vector3(0.08f, 0.19f, 0.09f), white, s => Shapes.Box(s, one));
                g.Placed(new Vector3(0, 0.05f, 0.07f), q, new Vector3(1f, 1f, 1.6f), white, s => Shapes.Sphere(s, 0.045f, 12, 8));
                g.Placed(new Vector3(0, 0.05f, 0.47f), q, one, white, s => Shapes.Sphere(s, 0.018f, 8, 6));
                Coil(g, new Vector3(0, 0.05f, 0.3f), 0.03f, 3, 0.04f);
                TriggerGuard(t, -0.012f, 0.03f);
                RearLight(g, new Vector3(0, 0.05f, -0.2f), 0.03f);
                muzzle = new Vector3(0, 0.05f, 0.48f);
                break;
            // Also catches a style that has no case of its own, which would be drawn as a Twin
            // under its own name.
            default: // Twin
                b.Placed(new Vector3(0, 0.04f, 0f), q, new Vector3(0.28f, 0.12f, 0.3f), white, s => Shapes.Box(s, one));
                for (int side = -1; side <= 1; side += 2)
                {
                    b.Placed(new Vector3(side * 0.07f, 0.06f, 0.28f), _alongZ, one, white, s => Shapes.Frustum(s, 0.04f, 0.04f, 0.3f, 12, true));
                    t.Placed(new Vector3(side * 0.07f, 0.06f, 0.42f), _alongZ, one, white, s => Shapes.Frustum(s, 0.05f, 0.05f, 0.04f, 12, true));
                    // The collar ends at z 0.44, so the disc sits 0.003 in front of it.
                    g.Placed(new Vector3(side * 0.07f, 0.06f, 0.443f), q, one, white, s => Shapes.Disc(s, 0.03f, 12, Vector3.UnitZ));
                }
                t.Placed(new Vector3(0, -0.08f, -0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), new Vector3(0.1f, 0.2f, 0.1f), white, s => Shapes.Box(s, one));
                t.Placed(new Vector3(0, 0.12f, -0.02f), q, new Vector3(0.2f, 0.04f, 0.18f), white, s => Shapes.Box(s, one));
                // Its underside, at y 0.139, dips just below the plate's top at 0.14, so the pad
                // doesn't float.
                g.Placed(new Vector3(0, 0.145f, -0.02f), q, new Vector3(0.14f, 0.012f, 0.1f), white, s => Shapes.Box(s, one));
                for (int side = -1; side <= 1; side += 2)
                    Coil(g, new Vector3(side * 0.07f, 0.06f, 0.25f), 0.05f, 2, 0.06f);
                TriggerGuard(t, -0.025f, 0.03f);
                Lights(g, 0.145f, 0.1f, -0.12f, 0.1f);
                for (int side = -1; side <= 1; side += 2)
                    RearLight(g, new Vector3(side * 0.07f, 0.04f, -0.152f), 0.035f);
                // At x 0, so the aim line starts between the two barrels and not from either
                // mouth.
                muzzle = new Vector3(0, 0.06f, 0.45f);
                break;
        }
        // The builders become meshes only here, after the last part is added, giving one mesh per
        // material however many shapes went in.
        return (b.ToMesh($"{style} body"), t.ToMesh($"{style} trim"), g.ToMesh($"{style} glow"), muzzle);
    }

    /// <summary>Glowing rings around a barrel: the emitter coil that charges the shot.</summary>
    private static void Coil(MeshBuilder glow, Vector3 start, float radius, int rings, float step)
    {
        // The first ring sits at start and the last at start + (rings - 1) * step: the Blaster's
        // three are at z 0.22, 0.265 and 0.31. A torus is built facing z, so it needs no turn to
        // circle a barrel.
        for (int i = 0; i < rings; i++)
            glow.Placed(start + new Vector3(0f, 0f, i * step), Quaternion.Identity, Vector3.One, Color.White,
                s => Shapes.Torus(s, radius, 0.011f, 18, 6));
    }

    /// <summary>A glowing ring on the gun's back, the face the player holding it sees most.</summary>
    private static void RearLight(MeshBuilder glow, Vector3 at, float radius) =>
        glow.Placed(at, Quaternion.Identity, Vector3.One, Color.White, s => Shapes.Torus(s, radius, 0.01f, 18, 6));

    /// <summary>The trigger and its guard under the body, in front of the grip.</summary>
    private static void TriggerGuard(MeshBuilder trim, float bodyBottom, float front)
    {
        // bodyBottom is the y of the body's underside and front a z just behind the guard's front
        // post. A bar runs below, a post closes the front and the trigger hangs between; the grip
        // closes the back, so there is no rear post. For the Blaster (-0.025, 0.02) the bar covers
        // z -0.07 to 0.05 and ends inside the grip.
        var one = Vector3.One;
        var q = Quaternion.Identity;
        trim.Placed(new Vector3(0, bodyBottom - 0.075f, front - 0.03f), q, new Vector3(0.025f, 0.014f, 0.12f), Color.White, s => Shapes.Box(s, one));
        trim.Placed(new Vector3(0, bodyBottom - 0.04f, front + 0.03f), q, new Vector3(0.025f, 0.07f, 0.014f), Color.White, s => Shapes.Box(s, one));
        trim.Placed(new Vector3(0, bodyBottom - 0.035f, front - 0.025f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f),
            new Vector3(0.014f, 0.05f, 0.014f), Color.White, s => Shapes.Box(s, one));
    }

    /// <summary>Two light strips along the body's sides.</summary>
    private static void Lights(MeshBuilder glow, float halfWidth, float height, float back, float length)
    {
        // height lies 0.04 above the strip's centre, and back is its rear end, from which length
        // runs forward. The Blaster's (0.09, 0.09, -0.1, 0.14) gives strips at y 0.05 from z -0.1
        // to 0.04, whose inner faces at x 0.086 just clear the body's 0.085.
        for (int side = -1; side <= 1; side += 2)
            glow.Placed(new Vector3(side * halfWidth, height - 0.04f, back + length * 0.5f), Quaternion.Identity,
                new Vector3(0.008f, 0.018f, length), Color.White, s => Shapes.Box(s, Vector3.One));
    }
}
