using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The edge of a cut hole, in the xy plane like <see cref="PortalModel"/>: a bevelled "Edge" ring just inside
/// the portal's rim and a dark "Depth" disc that makes the hole look deep.
/// </summary>
public static class HoleModel
{
    public const string Edge = "Edge", Depth = "Depth";

    public static GameObject Build(Color edge, bool asTemplate = false) =>
        ModelAssembly.Build("Hole Edge", asTemplate, root =>
        {
            var ring = Materials.Unlit(edge, "Hole edge");
            ring.DoubleSided = true;
            ModelAssembly.Part(root, Edge, ProceduralMesh.Annulus(PortalModel.Radius * 0.78f, PortalModel.Radius * 0.93f, 36), new Vector3(0, 0, 0.006f), ring);
            var depth = Materials.Unlit(Color.Lerp(edge, Color.Black, 0.75f), "Hole depth");
            depth.DoubleSided = true;
            ModelAssembly.Part(root, Depth, ProceduralMesh.Disc(PortalModel.Radius * 0.78f, 36), new Vector3(0, 0, 0.005f), depth);
        });

    /// <summary>A portal skin as one model (portal and hole edge), for its pictures in the shop.</summary>
    public static GameObject Skin(StoreCatalog.PortalItem item) =>
        ModelAssembly.Build($"Skin {item.Name}", asTemplate: true, root =>
        {
            PortalModel.Build(item.Color, item.Style, asTemplate: true).Transform.SetParent(root.Transform, worldPositionStays: false);
            Build(item.HoleEdge, asTemplate: true).Transform.SetParent(root.Transform, worldPositionStays: false);
        });
}
