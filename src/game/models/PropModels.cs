/*
 * Builds room props from simple shapes. Each public builder passes ModelAssembly.Build a callback
 * that fills the root with meshes, materials and, for the lamp, a light. Apart from the lamp's
 * bulb, the meshes come through ModelMeshes.Shared, which runs a maker on first use and afterwards
 * returns the stored mesh for that key. Whatever a mesh's shape depends on must therefore be part
 * of its key, as the crate's size is. Barrel and crate carry vertex colours, while the lamp's
 * parts take theirs from materials.
 */
using System.Globalization;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Room props: the explosive barrel, a crate and a ceiling lamp. Their colours live in the
/// vertex colours of white materials, so they need no texture and a single draw each.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Heights of the three hoops in metres, chosen for a drum exactly 1 m tall; they don't follow
    /// Height in BarrelMesh.
    /// </summary>
    static readonly float[] _barrelRimHeights = [0.015f, 0.5f, 0.985f];

    private static readonly Color _hazardYellow = new(1f, 0.78f, 0.1f);
    private static readonly Color _hazardBlack = new(0.12f, 0.12f, 0.13f);
    private static readonly Color _barrelRed = new(0.86f, 0.24f, 0.18f);

    /// <summary>An upright red drum, 1 m tall on its origin, with black-and-yellow hazard bands at top and bottom.</summary>
    public static GameObject ExplosiveBarrel(bool asTemplate = false) =>
        ModelAssembly.Build("Barrel", asTemplate, root =>
            ModelAssembly.Draw(root, ModelMeshes.Shared("Barrel", BarrelMesh), Materials.Lit(Color.White, "Barrel")));

    /// <summary>A wooden crate of the given edge length, resting on its origin.</summary>
    public static GameObject Crate(float size = 0.8f, bool asTemplate = false) =>
        ModelAssembly.Build("Crate", asTemplate, root =>
            ModelAssembly.Draw(root, ModelMeshes.Shared(string.Create(CultureInfo.InvariantCulture, $"Crate {size}"), () => CrateMesh(size)),
                Materials.Lit(Color.White, "Crate")));

    /// <summary>
    /// A lamp hanging from its origin (fix it to the roof): cord, shade, a glowing "Bulb" (its
    /// renderer takes the level's light material) and a "Spot" light shining down in
    /// <paramref name="lightColor"/>.
    /// </summary>
    public static GameObject CeilingLamp(Color lightColor, Material? bulbMaterial = null, bool withLight = true, bool asTemplate = false) =>
        ModelAssembly.Build("Lamp", asTemplate, root =>
        {
            var metal = Materials.Lit(new Color(0.28f, 0.3f, 0.34f), "Lamp metal");
            // One key serves every lamp, so nothing in this mesh may depend on the method's
            // arguments. The vertices stay white to let the metal material alone set the colour.
            var fittings = ModelMeshes.Shared("Lamp fittings", () => ModelAssembly.Merge("Lamp fittings", b =>
            {
                // Shapes are centred on their placement, so a 0.4 m cord at -0.2 runs from the
                // origin down to -0.4, where the socket (-0.39 to -0.45) overlaps its end.
                b.Placed(new Vector3(0, -0.2f, 0), Color.White, s => Shapes.Frustum(s, 0.015f, 0.015f, 0.4f, 6, false));
                b.Placed(new Vector3(0, -0.02f, 0), Color.White, s => Shapes.Frustum(s, 0.08f, 0.08f, 0.04f, 12, true));
                b.Placed(new Vector3(0, -0.42f, 0), Color.White, s => Shapes.Frustum(s, 0.05f, 0.05f, 0.06f, 10, true));
            }));
            ModelAssembly.Part(root, "Cord", fittings, Vector3.Zero, metal);
            // The shade is an open shell whose inside shows from below, hence the double-sided
            // material.
            var shadeMaterial = Materials.Lit(new Color(0.9f, 0.9f, 0.92f), "Lamp shade");
            shadeMaterial.DoubleSided = true;
            ModelAssembly.Part(root, "Shade", ModelMeshes.Shared("Lamp shade", () => ModelAssembly.Merge("Lamp shade", b => Shapes.Frustum(b, 0.36f, 0.09f, 0.22f, 20, capped: false))), new Vector3(0, -0.55f, 0), shadeMaterial);
            // A supplied material changes only the bulb's look; the spot light below still shines
            // in lightColor.
            ModelAssembly.Part(root, "Bulb", ProceduralMesh.Sphere(0.11f, 14, 8), new Vector3(0, -0.6f, 0),
                bulbMaterial ?? Materials.Glowing(lightColor, 1.2f, "Lamp light"));
            if (withLight)
            {
                // A quarter turn about x points the light's forward axis (+z) straight down.
                var spot = ModelAssembly.Child(root, "Spot", new Vector3(0, -0.62f, 0), Quaternion.Euler(90f, 0f, 0f)).AddComponent<Light>();
                spot.Type = LightType.Spot;
                spot.Color = lightColor;
                spot.Intensity = 1.8f;
                spot.Range = 12f;
                spot.SpotAngle = 75f;
                spot.InnerSpotAngle = 35f;
            }
        });

    internal static Mesh BarrelMesh() => ModelAssembly.Merge("Barrel", b =>
    {
        const float Radius = 0.36f, Height = 1f;
        b.Placed(new Vector3(0, Height / 2, 0), _barrelRed, s => Shapes.Frustum(s, Radius, Radius, Height, 20, false));
        // The extra 4 mm of radius keeps the bands from lying in the same surface as the drum,
        // where they would flicker.
        HazardBand(b, Radius + 0.004f, 0.06f, 0.24f, 16);
        HazardBand(b, Radius + 0.004f, 0.76f, 0.94f, 16);
        // A torus is made in the xy plane, so it is turned a quarter about x to lie flat around
        // the drum.
        foreach (float y in _barrelRimHeights)
            b.Placed(new Vector3(0, y, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, new Color(0.5f, 0.12f, 0.1f),
                s => Shapes.Torus(s, Radius + 0.01f, 0.018f, 24, 5));
        b.Placed(new Vector3(0, Height, 0), new Color(0.62f, 0.16f, 0.12f), s => Shapes.Disc(s, Radius, 20, Vector3.UnitY));
        b.Placed(new Vector3(0, 0, 0), new Color(0.4f, 0.1f, 0.08f), s => Shapes.Disc(s, Radius, 20, -Vector3.UnitY));
        b.Placed(new Vector3(0.16f, Height + 0.02f, 0.05f), new Color(0.35f, 0.35f, 0.38f), s => Shapes.Frustum(s, 0.05f, 0.05f, 0.04f, 10, true));
    });

    /// <summary>A ring of slanted stripes, alternately yellow and black, just outside a drum.</summary>
    private static void HazardBand(MeshBuilder b, float radius, float bottom, float top, int stripes)
    {
        // There are two colours per stripe pair: 16 gives 32 quads of 11.25° each. The top edge is
        // shifted by one step, so quad 1 spans 11.25° to 22.5° at the bottom and 22.5° to 33.75°
        // at the top. The even count keeps the colours alternating across the seam.
        float step = MathF.Tau / (stripes * 2);
        float slant = step;
        for (int k = 0; k < stripes * 2; k++)
        {
            b.Tint = k % 2 == 0 ? _hazardYellow : _hazardBlack;
            float a0 = k * step, a1 = a0 + step;
            var p0 = Around(a0, bottom); var p1 = Around(a1, bottom);
            var p2 = Around(a1 + slant, top); var p3 = Around(a0 + slant, top);
            // Neighbouring quads meet at the same points but don't share vertices, which keeps the
            // colour change sharp.
            int i0 = b.AddVertex(p0, Radial(a0), Vector2.Zero);
            int i1 = b.AddVertex(p1, Radial(a1), Vector2.UnitX);
            int i2 = b.AddVertex(p2, Radial(a1 + slant), Vector2.One);
            int i3 = b.AddVertex(p3, Radial(a0 + slant), Vector2.UnitY);
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
        }
        b.Tint = Color.White;

        Vector3 Around(float angle, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        static Vector3 Radial(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    internal static Mesh CrateMesh(float size) => ModelAssembly.Merge("Crate", b =>
    {
        var wood = new Color(0.78f, 0.56f, 0.34f);
        var frame = new Color(0.56f, 0.38f, 0.22f);
        // Everything scales with size: at 0.8, h is 0.4 and beam 0.096.
        float h = size / 2f, beam = size * 0.12f;
        var q = Quaternion.Identity;
        // The 2% shrink sinks the planks slightly behind the frame, so their faces don't coincide.
        b.Placed(new Vector3(0, h, 0), q, new Vector3(size, size, size) * 0.98f, wood, s => Shapes.Box(s, Vector3.One));
        // the twelve edges
        for (int a = -1; a <= 1; a += 2)
            for (int c = -1; c <= 1; c += 2)
            {
                // Each pass adds one beam along y, x and z, so four passes give twelve. Insetting
                // by half a beam keeps outer faces flush with the crate's size.
                b.Placed(new Vector3(a * (h - beam / 2), h, c * (h - beam / 2)), q, new Vector3(beam, size, beam), frame, s => Shapes.Box(s, Vector3.One));
                b.Placed(new Vector3(0, h + a * (h - beam / 2), c * (h - beam / 2)), q, new Vector3(size, beam, beam), frame, s => Shapes.Box(s, Vector3.One));
                b.Placed(new Vector3(c * (h - beam / 2), h + a * (h - beam / 2), 0), q, new Vector3(beam, beam, size), frame, s => Shapes.Box(s, Vector3.One));
            }
        // a diagonal brace on each side face
        float diagonal = size * 1.3f;
        // At size 0.8 the brace is 1.04 long and, tilted 45°, spans about 0.79, just within the
        // face.
        for (int side = 0; side < 4; side++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            var brace = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            var centre = Vector3.Transform(new Vector3(0, 0, h), turn) + new Vector3(0, h, 0);
            // The right-hand rotation applies first: the brace tilts in its own plane, then turns
            // to its side. Swapping them would tilt some braces wrongly.
            b.Placed(centre, turn * brace, new Vector3(beam * 0.8f, diagonal, beam * 0.5f), frame, s => Shapes.Box(s, Vector3.One));
        }
    });
}
