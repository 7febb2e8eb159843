/*
 * Shoots portals into the surfaces of a test room and checks the cut outlines, the colliders in
 * use, the exit order and the marker's height. A shot's world point is mapped to a surface's own
 * two-dimensional plane, its outline becomes an extra path of the 2D collider there, and a mesh
 * collider with the opening is generated from it. The tests follow that chain from both ends:
 * plane centres of the paths on one side, rays and figures passing through on the other. A first
 * portal on the floor waits for a partner, so the expected cuts depend on the order of the shots.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Shots at floors, walls and the roof: which holes open when, and the order figures leave by.</summary>
public class HoleCuttingTests
{
    /// <summary>Spots on each surface of the standard room, used in turn by successive shots at that surface.</summary>
    static readonly Dictionary<string, Vector3[]> _spots = new()
    {
        ["Floor"] = [new(-3f, 0f, 4f), new(2f, 0f, 4f), new(-2f, 0f, 9f)],
        ["Left Wall"] = [new(-5f, 4f, 6f), new(-5f, 4f, 9.5f), new(-5f, 7f, 3f), new(-5f, 2f, 3f)],
        ["Right Wall"] = [new(5f, 4f, 6f)],
        ["Roof"] = [new(1f, 10f, 6f)],
    };

    /// <summary>Fires the shots in turn, each at the next spot of its surface; returns the portal each shot placed.</summary>
    static List<GameObject> Fire(GameLab lab, string[] shots)
    {
        // Counts shots per surface, so two floor shots take the first and second floor spots even
        // with a wall shot between them.
        var used = new Dictionary<string, int>();
        var placed = new List<GameObject>();
        foreach (var surface in shots)
        {
            int n = used.GetValueOrDefault(surface);
            used[surface] = n + 1;
            // A copy, because the gun's own list changes with the shot. The new portal is found by
            // comparing the two, since the exit order may put it ahead of older ones.
            var before = lab.Gun.Portals.ToList();
            lab.ShootAndRest(_spots[surface][n]);
            var added = lab.Gun.Portals.Except(before).ToList();
            Assert.True(added.Count == 1, $"the shot at {surface} placed {added.Count} portals");
            // Catches a shot that was stopped by some other surface, which would make the expected
            // order meaningless.
            Assert.Same(lab.Surface(surface), added[0].GetComponent<AimPreview>()!.Surface);
            placed.Add(added[0]);
        }
        return placed;
    }

    /// <summary>
    /// Path 0 is not a hole; the holes begin at path 1, hence the subtraction.
    /// </summary>
    static int HolePaths(HoleSurface surface) => surface.Ground2DCollider!.PathCount - 1;

    /// <summary>
    /// The exit order names shots by index. A second portal goes ahead of a first one on the floor,
    /// and a third is added at the end: floor, left wall, roof gives 1, 0, 2. After a first shot at
    /// a wall or the roof the order of firing stays. Change is true in the rows with two floor
    /// shots.
    /// </summary>
    public static TheoryData<string[], int[], bool> PortalOrder => new()
    {
        // shots in order,                          exit order (by shot),  Change
        { ["Floor"],                                [0],                   false },
        { ["Left Wall"],                            [0],                   false },
        { ["Floor", "Left Wall"],                   [1, 0],                false },
        { ["Floor", "Roof"],                        [1, 0],                false },
        { ["Floor", "Floor"],                       [1, 0],                true },
        { ["Left Wall", "Floor"],                   [0, 1],                false },
        { ["Roof", "Right Wall"],                   [0, 1],                false },
        { ["Floor", "Left Wall", "Roof"],           [1, 0, 2],             false },
        { ["Floor", "Floor", "Right Wall"],         [1, 0, 2],             true },
        { ["Left Wall", "Right Wall", "Floor"],     [0, 1, 2],             false },
    };

    [Theory]
    [MemberData(nameof(PortalOrder))]
    public void Shots_order_the_exits_and_open_every_hole_except_a_lone_first_floor_portal(string[] shots, int[] exitOrder, bool change)
    {
        using var lab = new GameLab();

        var placed = Fire(lab, shots);

        // Turns the gun's list into shot numbers by looking up where each portal stands in the
        // order of firing.
        Assert.Equal(exitOrder, lab.Gun.Portals.Select(p => placed.IndexOf(p)));
        Assert.Equal(change, HoleSurface.Change);
        // Matches an array of exactly one element, the floor; any second shot makes the floor cut
        // its hole as well.
        bool loneFloor = shots is ["Floor"];
        foreach (var name in shots.Distinct())
        {
            var surface = lab.Surface(name);
            int cuts = loneFloor ? 0 : shots.Count(s => s == name);
            Assert.Equal(cuts, HolePaths(surface));
            Assert.Equal(cuts > 0, surface.HasHole);
            // The solid collider must be off once a hole is cut, as it would still close the
            // opening.
            Assert.Equal(cuts == 0, surface.Ground!.Enabled);
        }
    }

    [Fact]
    public void A_first_floor_portal_waits_and_the_second_portal_cuts_both_holes_the_new_one_first()
    {
        // The figure stands on the very spot of the first shot, so it would drop at once if that
        // portal opened early.
        using var lab = new GameLab(GameLab.Standing(FigureRole.Enemy, -3f, 4f));
        var floor = lab.Surface("Floor");
        var figure = lab.Figure(1);

        lab.ShootAndRest(new Vector3(-3f, 0f, 4f));
        lab.Advance(1f);
        Assert.False(floor.HasHole);
        Assert.True(floor.Ground!.Enabled);
        Assert.False(figure.Caught);
        // Still at floor height a second later, with a small allowance for physics settling.
        Assert.InRange(figure.Transform.Position.Y, -0.05f, 0.05f);

        lab.Shoot(new Vector3(2f, 0f, 4f));
        Assert.Equal(2, HolePaths(floor));
        // The floor's plane is (x, z). The new portal's hole is path 1 and the one that waited is
        // path 2, matching the exit order.
        Assert.Equal(new Vector2(2f, 4f), Centre(floor.Ground2DCollider!.GetPath(1)), _near);
        Assert.Equal(new Vector2(-3f, 4f), Centre(floor.Ground2DCollider!.GetPath(2)), _near);

        lab.Advance(1.5f);
        Assert.True(figure.Caught);
    }

    [Fact]
    public void A_first_wall_portal_cuts_at_once()
    {
        using var lab = new GameLab();
        var wall = lab.Surface("Left Wall");

        lab.Shoot(new Vector3(-5f, 4f, 6f));

        Assert.True(wall.HasHole);
        Assert.False(wall.Ground!.Enabled);
        // Left: (u, v) = (z, y − 10).
        Assert.Equal(new Vector2(6f, -6f), Centre(wall.Ground2DCollider!.GetPath(1)), _near);
    }

    [Fact]
    public void Repeated_cuts_leave_one_generated_mesh_alive_the_one_the_collider_uses()
    {
        using var lab = new GameLab();
        var wall = lab.Surface("Left Wall");
        // Includes the mesh from before any cut, so three shots give four meshes.
        var meshes = new List<Mesh> { wall.GenerateMesh! };

        foreach (var spot in _spots["Left Wall"].Take(3))
        {
            lab.ShootAndRest(spot);
            meshes.Add(wall.GenerateMesh!);
        }

        Assert.Equal(4, meshes.Distinct().Count());
        // A Mesh converts to a bool that tells whether it is still alive, so a destroyed one reads
        // false although the list still holds the reference.
        Assert.All(meshes.Take(3), m => Assert.False(m, "an earlier mesh of the wall is still alive"));
        Assert.True(meshes[^1]);
        Assert.Same(meshes[^1], wall.GenerateMeshCollider!.SharedMesh);
    }

    [Fact]
    public void A_cut_without_a_portal_opens_the_plane_origin_and_leaves_the_solid_collider_in_use()
    {
        using var lab = new GameLab();
        var wall = lab.Surface("Back Wall");
        var before = wall.GenerateMesh;

        wall.CutFirstOutline();
        lab.Step();

        Assert.Equal(1, HolePaths(wall));
        // With no portal to give a position, the outline stays around the plane's origin.
        Assert.Equal(Vector2.Zero, Centre(wall.Ground2DCollider!.GetPath(1)), _near);
        Assert.False(before);
        // The outline and the generated mesh have changed, yet the surface does not count as
        // holed, so figures still stand against the solid collider.
        Assert.False(wall.HasHole);
        Assert.True(wall.Ground!.Enabled);
        Assert.Empty(lab.Gun.Portals);
    }

    /// <summary>
    /// One world point is mapped for each kind. Upright walls use height minus 10 as their second
    /// coordinate, 2 − 10 = −8, and differ in the first: z for left, −z for right, −x for forward.
    /// Values for the sloped kinds are rounded, which the comparer's tolerance of 0.01 absorbs.
    /// </summary>
    public static TheoryData<SurfaceKind, Vector3, Vector2> Mapping => new()
    {
        { SurfaceKind.Ground,    new(1f, 2f, 3f), new(1f, 3f) },
        { SurfaceKind.Left,      new(1f, 2f, 3f), new(3f, -8f) },
        { SurfaceKind.Right,     new(1f, 2f, 3f), new(-3f, -8f) },
        { SurfaceKind.Forward,   new(1f, 2f, 3f), new(-1f, -8f) },
        { SurfaceKind.Roof,      new(1f, 2f, 3f), new(1f, -3f) },
        { SurfaceKind.LeftDown,  new(1f, 2f, 3f), new(10.7f, 0.5f) },
        { SurfaceKind.LeftUp,    new(1f, 2f, 3f), new(10.7f, -15.38f) },
        { SurfaceKind.RightUp,   new(1f, 2f, 3f), new(10.57f, -15.85f) },
        { SurfaceKind.RightDown, new(1f, 2f, 3f), new(16.7f, 0.08f) },
        { SurfaceKind.FrontDown, new(1f, 2f, 3f), new(1f, 3.89f) },
        { SurfaceKind.FrontUp,   new(1f, 2f, 3f), new(1f, 19.3f) },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void World_points_map_into_each_surface_plane(SurfaceKind place, Vector3 world, Vector2 plane)
    {
        Assert.Equal(plane, SurfaceKindMapping.WorldToPlane(place, world), _near);
        // Level content lays surfaces out with the inverse; it must land back on the same plane point.
        var back = SurfaceKindMapping.PlaneToWorld(place, plane, 7f);
        // Compares plane points, not world points: two plane coordinates cannot restore all three
        // world ones, so the way back may end elsewhere in the world.
        Assert.Equal(plane, SurfaceKindMapping.WorldToPlane(place, back), _near);
    }

    /// <summary>
    /// Follows the mapping through a real shot. On the right wall the spot (5, 4, 6) becomes (−6, 4
    /// − 10) = (−6, −6).
    /// </summary>
    [Theory]
    [InlineData("Roof", 1f, 10f, 6f, 1f, -6f)]        // z → −z
    [InlineData("Right Wall", 5f, 4f, 6f, -6f, -6f)]  // z → −z, height − 10
    public void A_cut_lands_where_the_mapping_puts_the_portal(string surfaceName, float x, float y, float z, float u, float v)
    {
        using var lab = new GameLab();
        var surface = lab.Surface(surfaceName);
        var spot = new Vector3(x, y, z);
        // Taken before the shot, so the free passage checked at the end is known to come from the
        // cut.
        Assert.True(MeshBlocks(surface, GameLab.GunSpot, spot));

        lab.Shoot(spot);

        Assert.Equal(1, HolePaths(surface));
        Assert.Equal(new Vector2(u, v), Centre(surface.Ground2DCollider!.GetPath(1)), _near);
        // The rebuilt collider has an opening where the portal sits: a ray through it passes.
        Assert.False(MeshBlocks(surface, GameLab.GunSpot, spot));
    }

    [Theory]
    [InlineData("Ground", 1.5f, 0.1f)]  // a floor: the marker floats 0.1 above height 0, whatever the hit height
    [InlineData("Wall", 1.5f, 1.5f)]    // anything else: the marker sits on the hit point
    public void The_marker_sits_over_a_floor_at_height_one_tenth(string tag, float top, float markerHeight)
    {
        var block = new BlockDefinition { At = new Vector3(0f, 0f, 5f), Size = new Vector3(2f, top, 2f), Tag = tag };
        using var lab = new GameLab(GameLab.Room([GameLab.Standing(FigureRole.Enemy, 4f, 11f)], [block]));

        lab.AimAt(new Vector3(0.5f, top, 5.2f));
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(2);

        var marker = lab.Gun.Hole!;
        Assert.True(marker.GameObject.ActiveSelf);
        // Confirms that the aim met the top of the block and not the room's floor, or the marker's
        // height would prove nothing. For the ground block the marker then sits 1.4 below the hit.
        Assert.Equal(top, lab.Gun.Hit.Point.Y, 3);
        Assert.Equal(markerHeight, marker.Position.Y, 3);
        Assert.Equal(lab.Gun.Hit.Point.X, marker.Position.X, 3);
        Assert.Equal(lab.Gun.Hit.Point.Z, marker.Position.Z, 3);
    }

    [Fact]
    public void A_surface_shot_after_its_outlines_are_used_up_still_cuts_with_the_shape_of_its_last_outline()
    {
        using var lab = new GameLab();
        var wall = lab.Surface("Left Wall");
        // The last outline the level gives this wall is a square; the others are round.
        var square = new Vector2[] { new(-2f, -2f), new(2f, -2f), new(2f, 2f), new(-2f, 2f) };
        // Must happen before the shots, as each cut takes its shape from these outlines.
        wall.Hole2DColliders[^1].Points = square;

        foreach (var spot in _spots["Left Wall"]) lab.ShootAndRest(spot);

        // Running out of outlines must pass without a warning or error about holes; plain
        // information is allowed.
        Assert.DoesNotContain(lab.Logs.Entries, e => e.level != LogLevel.Info && e.message.Contains("hole"));
        Assert.Equal(4, HolePaths(wall));
        var fourth = wall.Ground2DCollider!.GetPath(4);
        // Four corners identify the square, as the round outlines have more points.
        Assert.Equal(4, fourth.Length);
        // Left: (u, v) = (z, y − 10); the spare is scaled like every outline (portal scale × 0.5).
        Assert.Equal(new Vector2(3f, -8f), Centre(fourth), _near);
        // The square is 4 wide, and the scale of 0.5 brings it to 2.
        Assert.Equal(2f, fourth.Max(p => p.X) - fourth.Min(p => p.X), 2);
    }

    /// <summary>Whether the surface's holed collider stops a ray from <paramref name="from"/> through <paramref name="to"/>.</summary>
    static bool MeshBlocks(HoleSurface surface, Vector3 from, Vector3 to) =>
        Physics.RaycastAll(from, to - from, 100f).Any(h => h.Collider == surface.GenerateMeshCollider);

    /// <summary>
    /// The mean of the corners, which equals the middle for evenly spread outlines such as the
    /// round and square ones here.
    /// </summary>
    static Vector2 Centre(Vector2[] path) => path.Aggregate(Vector2.Zero, (a, p) => a + p) / path.Length;

    static readonly IEqualityComparer<Vector2> _near = new NearComparer();

    /// <summary>
    /// Treats points less than 0.01 apart as equal. The constant hash is needed because equal items
    /// must share a hash code, and no finer hash could promise that for points that are merely
    /// close.
    /// </summary>
    sealed class NearComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
