/*
 * Plays portal models and the gun in a headless engine and reads back the meshes, colours and line
 * points that make up the glow. The skin test works on a model it builds itself, so a bare host is
 * enough; the other two shoot and aim in a full lab, because breathing, showing and following
 * happen as frames are stepped. Readings are taken while the glow is active and compared with
 * readings after the partner portal opens or the finger lifts.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Portals, the aim line and the dotted path glow, in every skin, and the glow follows what it lights.</summary>
public class GlowTests
{
    static readonly Vector3 _leftWall = new(-5f, 1f, 8f);
    static readonly Vector3 _floor = new(0f, 0f, 8f);

    /// <summary>
    /// Inactive objects count too, so an empty result means the object carries no line glow at all,
    /// not that its glow is switched off.
    /// </summary>
    static List<LineGlow> Hazes(Transform under) => under.GetComponentsInChildren<LineGlow>(includeInactive: true).ToList();

    [Theory]
    [InlineData(PortalStyle.Ring)]
    [InlineData(PortalStyle.TwoRims)]
    [InlineData(PortalStyle.Spiked)]
    [InlineData(PortalStyle.Hex)]
    public void Every_portal_skin_adds_a_soft_glow_in_its_colour_around_a_brighter_line_on_its_rim(PortalStyle style)
    {
        using var host = new HeadlessHost();
        var color = new Color(0.3f, 1f, 0.45f);
        var portal = PortalModel.Build(color, style);
        var glow = portal.Transform.Find(PortalModel.Glow)!.GetComponent<MeshRenderer>()!;
        var hot = glow.Transform.Find("Hot Line")!.GetComponent<MeshRenderer>()!;
        foreach (var r in new[] { glow, hot })
        {
            Assert.True(r.SharedMaterial!.Additive);
            Assert.Equal(MaterialShader.Unlit, r.SharedMaterial.Shader);
            // clear at both edges, so it fades into whatever lies behind
            var mesh = r.Transform.GetComponent<MeshFilter>()!.SharedMesh!;
            // A vertex's distance from the mesh's own origin serves as its radius, so the smallest
            // and largest distances are the two edges of the ring.
            float inner = mesh.Vertices.Min(v => v.Length()), outer = mesh.Vertices.Max(v => v.Length());
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                float d = mesh.Vertices[i].Length();
                if (MathF.Abs(d - inner) < 1e-4f || MathF.Abs(d - outer) < 1e-4f) Assert.Equal(0f, mesh.Colors[i].A);
            }
            // Without this a mesh that is clear all over would pass the edge check.
            Assert.Contains(mesh.Colors, c => c.A == 1f);
        }
        // the glow takes the portal's hue; the line on the rim is whiter
        var g = glow.SharedMaterial!.Color;
        var h = hot.SharedMaterial!.Color;
        Assert.True(g.G > g.R && g.G > g.B);
        // A red to green ratio nearer 1 means nearer to white: the hue passed in has 0.3 / 1 =
        // 0.3, and the hot line must lie above the ratio of the glow.
        Assert.True(h.R / h.G > g.R / g.G);
        // a still picture of the skin (the shop's) leaves the glow out: it adds light on screen only
        Assert.Equal(Snapshot(portal), Snapshot(WithoutGlow(portal)));
    }

    /// <summary>
    /// Switches the glow off on the portal passed in and returns that same object, not a copy. The
    /// picture with the glow must therefore be taken first, which holds above because C# evaluates
    /// arguments from left to right.
    /// </summary>
    static GameObject WithoutGlow(GameObject portal)
    {
        portal.Transform.Find(PortalModel.Glow)!.GameObject.SetActive(false);
        return portal;
    }

    /// <summary>
    /// Hashing the pixels turns the picture into a short string, so one differing byte fails the
    /// comparison and the failure message stays readable.
    /// </summary>
    static string Snapshot(GameObject model)
    {
        var sprite = ModelSnapshot.Render(model, 48, SnapshotStyle.Colored, SnapshotView.Front);
        return Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(sprite.Pixels));
    }

    [Fact]
    public void A_waiting_portal_s_glow_breathes_and_settles_when_its_partner_opens_it()
    {
        using var lab = new GameLab();
        lab.Shoot(_floor);
        var waiting = lab.Gun.Portals.Single();
        var look = waiting.GetComponent<PortalLook>()!;
        MeshRenderer Glow() => look.Model!.Find(PortalModel.Glow)!.GetComponent<MeshRenderer>()!;
        // A set keeps distinct values, so its size tells how many different strengths 20 frames
        // showed; a steady glow would leave one.
        var strengths = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            lab.Step();
            strengths.Add(Glow().Material!.Color.B);
        }
        Assert.True(strengths.Count > 5, $"{strengths.Count} strengths");
        // Waits out the gun's rest, or the second shot would not fire.
        lab.Advance(1.2f);
        lab.ShootAndRest(_leftWall, 0.1f);
        var open = Glow().Material!.Color;
        // Equal colours seven frames apart show that the breathing has stopped, as a breathing
        // glow would have moved on by then.
        lab.Step(7);
        Assert.Equal(open, Glow().Material!.Color);
        Assert.True(open.B >= strengths.Max() - 1e-5f);
    }

    [Fact]
    public void The_dotted_path_glows_along_its_dots_while_aiming_and_a_placed_portal_keeps_no_glow()
    {
        using var lab = new GameLab();
        var dotted = lab.Gun.Hole!.GetComponent<AimPreview>()!;
        lab.AimAt(_leftWall);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(4);

        // Gathered while aiming and kept, so that the same glows can be checked again after the
        // release.
        var hazes = Hazes(dotted.ParentSphere!);
        Assert.NotEmpty(hazes);
        foreach (var haze in hazes)
        {
            var line = haze.GetComponent<LineRenderer>()!;
            Assert.True(line.Enabled && line.GameObject.ActiveInHierarchy);
            Assert.True(line.StartWidth > dotted.Size);
            Assert.Equal(dotted.Line!.PositionCount, line.PositionCount);
            // Point i of the glow belongs to dot i, which is why the point counts are compared
            // first.
            for (int i = 0; i < line.PositionCount; i++) Assert.True(Vector3.Distance(dotted.Spheres[i].Transform.Position, line.GetPosition(i)) < 1e-3f);
        }
        // the aim line's glow shows with the line
        var aimGlow = lab.Gun.GetComponentsInChildren<LineGlow>().Single(g => g.Source == lab.Gun.AimLine);
        Assert.True(aimGlow.GetComponent<LineRenderer>()!.Enabled);
        Assert.True(Vector3.Distance(lab.Gun.AimLine!.GetPosition(1), aimGlow.GetComponent<LineRenderer>()!.GetPosition(1)) < 1e-3f);

        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(3);
        // The two glows go dark in different ways: the dotted path's objects become inactive,
        // while the aim line's glow has its renderer disabled.
        Assert.All(hazes, h => Assert.False(h.GameObject.ActiveInHierarchy));
        Assert.False(aimGlow.GetComponent<LineRenderer>()!.Enabled);
        var placed = lab.Gun.Portals.Single();
        Assert.Empty(Hazes(placed.Transform));
    }
}
