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
/// plane: a glowing "Rim", a dark "Core" disc and a soft "Halo" around the rim.
/// </summary>
public static class PortalModel
{
    public const string Rim = "Rim", Core = "Core", Halo = "Halo";
    public const float Radius = 0.6f;

    public static GameObject Build(Color color, PortalStyle style = PortalStyle.Ring, bool asTemplate = false) =>
        ModelAssembly.Build($"Portal {style}", asTemplate, root =>
        {
            ModelAssembly.Part(root, Rim, RimMesh(style), Vector3.Zero, Materials.Glowing(color, 0.8f, "Portal rim"));
            var core = Materials.Unlit(Color.Lerp(color, new Color(0.05f, 0.03f, 0.12f), 0.7f), "Portal core");
            core.DoubleSided = true;
            ModelAssembly.Part(root, Core, ProceduralMesh.Disc(Radius * 0.92f, 32), new Vector3(0, 0, 0.004f), core);
            var halo = Materials.Transparent(color.WithAlpha(0.28f), "Portal halo");
            halo.Shader = MaterialShader.Transparent;
            halo.DoubleSided = true;
            ModelAssembly.Part(root, Halo, ProceduralMesh.Annulus(Radius * 1.02f, Radius * 1.32f, 40), new Vector3(0, 0, 0.002f), halo);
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
