/*
 * Drives a GameLab or GameRun through aiming, shooting and framing, then reads transforms,
 * materials and projected bounds back from the engine. Input comes first, then a step, then the
 * assertions, because the checks read the state that the steps left behind. HeldModel reaches the
 * model through the PortalGun singleton, so it is called while a lab or run is live, and ViewBox
 * reduces that model to a rectangle in the camera's view.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The gun in the hand: where it shows, where it points, and its kick on a shot.</summary>
public class HeldGunTests
{
    static readonly Vector3 _floorMiddle = new(0f, 0f, 6f);

    /// <summary>Camera framings a level may choose: offset from the gun spot and field of view.</summary>
    public static TheoryData<float, float, float> Framings => new()
    {
        { 3.2f, -5.2f, 60f },
        { 6f, -3f, 60f },
        { 1.5f, -7f, 45f },
        { 4f, -4f, 75f },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void The_gun_sits_low_on_the_right_and_never_covers_the_floor_middle(float up, float back, float fov)
    {
        using var lab = new GameLab();
        var camera = Camera.Main!;
        var gun = GameLab.GunSpot;
        // The negative back value puts the camera behind the gun spot on z. It looks 70% of the
        // way from the gun to the floor middle, raised by 1.2.
        var framing = new CameraDefinition
        {
            At = gun + new Vector3(0f, up, back),
            LookAt = Vector3.Lerp(gun, _floorMiddle, 0.7f) + new Vector3(0f, 1.2f, 0f),
            FieldOfView = fov,
        };
        CameraRig.Instance!.Frame(LevelCatalog.Load()[0] with { Camera = framing });
        lab.AimAt(_floorMiddle);
        lab.Step();

        var (min, max) = ViewBox(camera, HeldModel());
        var middle = camera.WorldToViewportPoint(_floorMiddle);
        // Viewport coordinates run from 0 to 1, so the box may reach 0.05 left of the centre and
        // 0.05 past the right edge.
        Assert.True(min.X > 0.45f && max.X < 1.05f, $"right of the middle: x {min.X:F2}..{max.X:F2}");
        Assert.True(max.Y < 0.55f, $"low in the view: top at {max.Y:F2}");
        Assert.False(middle.X > min.X && middle.X < max.X && middle.Y > min.Y && middle.Y < max.Y, "the floor's middle stays in sight");
    }

    [Fact]
    public void While_aiming_the_barrel_points_at_the_aimed_point_and_the_line_leaves_the_muzzle()
    {
        using var lab = new GameLab();
        lab.AimAt(GameLab.LeftWallSpot);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(2);
        lab.AimAt(GameLab.LeftWallSpot);
        lab.Step();

        var muzzle = lab.Gun.Muzzle!;
        var line = lab.Gun.AimLine!;
        Assert.Equal(muzzle.Position, line.GetPosition(0));
        var towardsHit = Vector3.Normalize(line.GetPosition(1) - muzzle.Position);
        // A dot product of 0.995 between unit vectors allows about 5.7 degrees between line and
        // barrel.
        Assert.True(Vector3.Dot(towardsHit, muzzle.Forward) > 0.995f, "the line runs along the barrel");
    }

    [Fact]
    public void A_shot_kicks_the_gun_back_and_up_then_it_settles_the_same_way_every_time()
    {
        // Each call builds its own lab, so the second path can match the first only if the kick
        // repeats exactly. Positions are taken before each step; the one after the thirtieth step
        // is not in the path but must be exactly zero.
        List<Vector3> Kick()
        {
            using var lab = new GameLab();
            lab.Shoot(_floorMiddle);
            var recoil = lab.Gun.Recoil!.Transform;
            var path = new List<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                path.Add(recoil.LocalPosition);
                lab.Step();
            }
            Assert.Equal(Vector3.Zero, recoil.LocalPosition);
            Assert.False(lab.Gun.Recoil.Kicking);
            return path;
        }

        var first = Kick();
        // One and the same sample must be both back and up.
        Assert.Contains(first, p => p.Z < -0.1f && p.Y > 0.03f);
        Assert.Equal(first, Kick());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(13, true)]
    public void The_gun_glows_with_its_own_fill_in_a_night_room_and_leaves_the_room_light_alone(int level, bool night)
    {
        using var run = new GameRun(level: level);
        var mood = RoomMood.ForDesign(GameRun.Game.CurrentLevel!.GetComponent<ExperimentSettings>()!.DressingIndex);
        // Checks the row's expectation against the level's dressing first, so a changed dressing
        // fails here and not at the glow.
        Assert.Equal(night, mood == RoomMood.Night);
        Assert.Equal(mood.Ambient, RenderSettings.AmbientLight);

        var body = HeldModel().Transform.Find(GunModel.Body)!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The threshold scales with the body colour: a grayscale of 0.5 needs a glow above 0.15.
        if (night) Assert.True(body.EmissionColor.Grayscale > body.Color.Grayscale * 0.3f, $"the body glows {body.EmissionColor} over {body.Color}");
        else Assert.False(body.IsEmissive);
    }

    /// <summary>The shown model's bounds, seen through the camera: viewport corners of its box.</summary>
    static GameObject HeldModel() => PortalGun.Instance.GunMotion!.GameObject;

    /// <summary>
    /// Starts from inverted extremes so that the first corner replaces both; the box means
    /// something only if the model has a mesh filter.
    /// </summary>
    static (Vector2 min, Vector2 max) ViewBox(Camera camera, GameObject model)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>())
        {
            var b = filter.SharedMesh!.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of corner choose min or max per axis: corner 5 (binary 101) takes
                // max X, min Y, max Z.
                var local = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                var seen = camera.WorldToViewportPoint(filter.Transform.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
                max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
            }
        }
        return (min, max);
    }
}
