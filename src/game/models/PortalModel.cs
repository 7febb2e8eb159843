using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Portal skins: rim shapes to choose from in the store.</summary>
public enum PortalStyle
{
    /// <summary>One round glowing rim.</summary>
    Ring,
    /// <summary>Two rims, one inside the other.</summary>
    TwoRims,
    /// <summary>A rim with short spikes pointing outward.</summary>
    Spiked,
    /// <summary>A six-sided faceted rim.</summary>
    Hex,
}

/// <summary>
/// A portal about 1.2 m across, facing forward (+z, the way figures come out), lying in its xy
/// plane: a glowing "Rim", a dark "Core" disc, a soft tinted "Halo" around the rim (it shows on light floors)
/// and a "Glow" that adds the portal's light to whatever lies behind it, with a white-hot line along the rim
/// (it carries in dark rooms).
/// </summary>
public static class PortalModel
{
    public const string Rim = "Rim", Core = "Core", Halo = "Halo", Glow = "Glow";
    public const float Radius = 0.6f;

    public static GameObject Build(Color color, PortalStyle style = PortalStyle.Ring, bool asTemplate = false) =>
        ModelAssembly.Build($"Portal {style}", asTemplate, root =>
        {
            ModelAssembly.Part(root, Rim, RimMesh(style), Vector3.Zero, Materials.Glowing(color, 0.8f, "Portal rim"));
            var core = Materials.Unlit(Color.Lerp(color, new Color(0.05f, 0.03f, 0.12f), 0.7f), "Portal core");
            core.DoubleSided = true;
            ModelAssembly.Part(root, Core, ProceduralMesh.Disc(Radius * 0.92f, 32), new Vector3(0, 0, 0.004f), core);
            var halo = Materials.Transparent(color.WithAlpha(0.45f), "Portal halo");
            halo.DoubleSided = true;
            ModelAssembly.Part(root, Halo, SoftShapes.Ring(Radius * 0.98f, Radius * 1.08f, Radius * 1.45f), new Vector3(0, 0, 0.002f), halo);
            var glow = ModelAssembly.Part(root, Glow, SoftShapes.Ring(Radius * 0.55f, Radius, Radius * 1.8f, 48), new Vector3(0, 0, 0.01f), Materials.Additive(color * 0.9f, "Portal glow"));
            // The hot line sits just in front of the rim's tube, so it brightens the rim itself.
            ModelAssembly.Part(glow, "Hot Line", SoftShapes.Ring(Radius * 0.86f, Radius, Radius * 1.14f, 48), new Vector3(0, 0, 0.08f),
                Materials.Additive(Color.Lerp(color, Color.White, 0.55f) * 0.8f, "Portal hot line"));
        });

    private static Mesh RimMesh(PortalStyle style) => ModelMeshes.Shared($"Portal rim {style}", () => MakeRimMesh(style));

    private static Mesh MakeRimMesh(PortalStyle style) => ModelAssembly.Merge($"Portal rim {style}", b =>
    {
        var white = Color.White;
        switch (style)
        {
            case PortalStyle.TwoRims:
                Shapes.Torus(b, Radius, 0.06f, 40, 8);
                b.Placed(Vector3.Zero, new Color(0.75f, 0.75f, 0.75f), s => Shapes.Torus(s, Radius * 0.75f, 0.035f, 36, 6));
                break;
            case PortalStyle.Spiked:
                Shapes.Torus(b, Radius, 0.065f, 40, 8);
                for (int i = 0; i < 10; i++)
                {
                    float a = MathF.Tau * i / 10;
                    var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2f);
                    b.Placed(outward * (Radius + 0.1f), turn, Vector3.One, white, s => Shapes.Frustum(s, 0.05f, 0f, 0.16f, 6, true));
                }
                break;
            case PortalStyle.Hex:
                b.Placed(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f), Vector3.One, white, s => Shapes.Torus(s, Radius, 0.08f, 6, 4));
                break;
            default:
                Shapes.Torus(b, Radius, 0.07f, 40, 10);
                break;
        }
    });
}
