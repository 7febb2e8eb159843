using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A floor portal waiting for its partner looks closed; an open one shows its dark opening.</summary>
public class PortalLookTests
{
    static readonly Vector3 _floor = new(0f, 0f, 8f);
    static readonly Vector3 _otherFloor = new(-3f, 0f, 4f);
    static readonly Vector3 _leftWall = new(-5f, 3f, 8f);

    static PortalLook Look(GameObject portal) => portal.GetComponent<PortalLook>()!;
    static GameObject Opening(GameObject portal) => Look(portal).Opening!;
    static Transform Model(GameObject portal) => Look(portal).Model!;
    static Material RimMaterial(GameObject portal) => Look(portal).Rim!.Material!;

    /// <summary>The visible dark depth discs of the portal's hole-edge looks.</summary>
    static List<Transform> DarkDepths(GameObject portal) =>
        portal.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform).Where(t => t.Name == HoleModel.Depth && t.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_lone_floor_portal_is_a_pulsing_rim_without_its_opening_until_a_wall_portal_opens_it()
    {
        using var lab = new GameLab();
        Assert.True(Look(lab.Gun.Hole!.GameObject).IsOpen);
        var openScale = Model(lab.Gun.Hole.GameObject).LocalScale;

        lab.Shoot(_floor);
        var waiting = lab.Gun.Portals.Single();
        Assert.False(lab.Surface("Floor").HasHole);
        Assert.False(Look(waiting).IsOpen);
        Assert.False(Opening(waiting).ActiveSelf);
        Assert.Empty(DarkDepths(waiting));     // nor the dark depth of the skin's hole edge
        Assert.True(Look(waiting).Rim!.GameObject.ActiveInHierarchy);
        // It breathes: its size and glow change from frame to frame, and never exceed the open portal's.
        var sizes = new HashSet<float>();
        var glows = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            lab.Step();
            sizes.Add(Model(waiting).LocalScale.X);
            glows.Add(RimMaterial(waiting).EmissionColor.B);
            Assert.True(Model(waiting).LocalScale.X <= openScale.X + 1e-5f);
        }
        lab.Advance(1.2f); // the gun rests after a shot
        Assert.True(sizes.Count > 5, $"{sizes.Count} sizes");
        Assert.True(glows.Count > 5, $"{glows.Count} glows");
        // The gun's marker keeps the open look, but shows it only while the player aims: left where it last
        // aimed, it would lay an opening over the waiting portal.
        var marker = lab.Gun.Hole.GameObject;
        Assert.True(Opening(marker).ActiveSelf);
        Assert.True(marker.ActiveSelf);
        Assert.False(Model(marker).GameObject.ActiveSelf);
        Assert.True(Model(waiting).GameObject.ActiveSelf);

        lab.ShootAndRest(_leftWall, 0.1f);
        Assert.True(lab.Surface("Floor").HasHole);
        Assert.All(lab.Gun.Portals, p =>
        {
            Assert.True(Look(p).IsOpen);
            Assert.True(Opening(p).ActiveInHierarchy);
        });
        var opened = Model(waiting).LocalScale;
        lab.Step(7);
        Assert.Equal(opened, Model(waiting).LocalScale);
        Assert.Equal(openScale, opened);
    }

    [Fact]
    public void The_marker_shows_its_look_from_the_press_to_the_release()
    {
        using var lab = new GameLab();
        var marker = lab.Gun.Hole!.GameObject;
        lab.AimAt(_floor);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step();
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(Model(marker).GameObject.ActiveSelf);
        lab.Step(3);
        Assert.True(Model(marker).GameObject.ActiveSelf);

        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step();
        Assert.False(Model(marker).GameObject.ActiveSelf);
        Assert.True(Model(lab.Gun.Portals.Single()).GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_floor_portals_open_together_and_a_wall_portal_is_open_from_its_shot()
    {
        using (var lab = new GameLab())
        {
            lab.ShootAndRest(_leftWall, 0.1f);
            var wall = lab.Gun.Portals.Single();
            Assert.True(Look(wall).IsOpen);
            Assert.True(Opening(wall).ActiveSelf);
        }

        using var floors = new GameLab();
        floors.ShootAndRest(_floor);
        Assert.False(Look(floors.Gun.Portals.Single()).IsOpen);
        floors.ShootAndRest(_otherFloor, 0.1f);
        Assert.Equal(2, floors.Gun.Portals.Count);
        Assert.All(floors.Gun.Portals, p => Assert.True(Opening(p).ActiveSelf));
    }
}
