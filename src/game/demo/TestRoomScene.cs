/*
 * Builds a fixed showcase room from code and returns handles on its main objects. Build sets the
 * ambient light, then makes the camera and sun, the shell, the figures, the props, the portals,
 * the dots, the gun and the sparks. The floor portal has to exist before the dots and the gun,
 * because its position is the start of the dots' arc and the target of the aim line. The ledge's
 * box is shared by the shell, the placing of figures and the ground lookup for shadows, so moving
 * it moves all three. Two settings outlive the call as static state: the ambient light and the
 * shadows' ground finder.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>What the test room is made with.</summary>
public sealed record TestRoomOptions
{
    /// <summary>The level light colour: lamps, roof strips and spot lights.</summary>
    public Color LightColor { get; init; } = new(0.45f, 0.85f, 1f);
    public GunStyle Gun { get; init; } = GunStyle.Blaster;
    /// <summary>
    /// Applies to both portals, unlike PortalColor.
    /// </summary>
    public PortalStyle Portal { get; init; } = PortalStyle.Ring;
    /// <summary>
    /// Colours the floor portal only; the wall portal's blue is set in Build.
    /// </summary>
    public Color PortalColor { get; init; } = new(1f, 0.55f, 0.1f);
}

/// <summary>
/// A room to look at the renderer with: floor, three walls, a roof with lamps and a raised ledge;
/// twenty figures (enemies red, innocents blue), a barrel and crates, two portals, the gun with
/// its aim line, thirty aim dots and a spray of sparks. Build it as a scene:
/// <c>host.LoadScene(() => TestRoomScene.Build())</c>.
/// </summary>
public static class TestRoomScene
{
    /// <summary>
    /// The room spans x from -4.5 to 4.5, y from 0 to 7 and z from 0 to 15, with no wall at z = 0,
    /// where the camera looks in.
    /// </summary>
    public const float Width = 9f, Depth = 15f, Height = 7f;
    /// <summary>
    /// DotCount drives the loop in BuildDots, but BuildFigures does not read FigureCount: its table
    /// has 19 entries and the flyer makes 20. Change the constant along with the table.
    /// </summary>
    public const int FigureCount = 20, DotCount = 30;

    /// <summary>
    /// Opposite corners of the ledge: 2.7 wide, 1.6 high and 4 deep, flush with the right wall at x
    /// = 4.5 and 1 unit short of the back wall.
    /// </summary>
    private static readonly Vector3 _ledgeMin = new(1.8f, 0f, 10f), _ledgeMax = new(4.5f, 1.6f, 14f);

    /// <summary>Handles on what the room holds, for tests and benchmarks.</summary>
    public sealed record Room(Camera Camera, IReadOnlyList<GameObject> Figures, IReadOnlyList<GameObject> Dots, LineRenderer AimLine, GameObject Gun);

    public static Room Build(TestRoomOptions? options = null)
    {
        options ??= new TestRoomOptions();
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f);

        var camera = BuildCamera();
        BuildShell(options.LightColor);
        var figures = BuildFigures();
        BuildProps();

        var floorPortal = PortalModel.Build(options.PortalColor, options.Portal);
        // Turned to face up, and raised 0.02 above the floor plane so the two surfaces do not
        // flicker through each other.
        floorPortal.Transform.SetPositionAndRotation(new Vector3(-1.4f, 0.02f, 5.2f), Quaternion.Euler(-90f, 0f, 0f));
        var wallPortal = PortalModel.Build(new Color(0.2f, 0.6f, 1f), options.Portal);
        // Turned half round to face back into the room, again 0.02 clear of the wall plane.
        wallPortal.Transform.SetPositionAndRotation(new Vector3(1.0f, 3.4f, Depth - 0.02f), Quaternion.Euler(0f, 180f, 0f));

        // The dots leave the floor portal at this velocity. They peak after 7.2 / 9.81 = 0.73 s,
        // at a height of about 2.66.
        var dots = BuildDots(floorPortal.Transform.Position, new Vector3(0.9f, 7.2f, 3.2f));
        var (gun, line) = BuildGun(options.Gun, floorPortal.Transform.Position);
        // Same x and y as the wall portal but 0.28 nearer the camera, so the sparks start in front
        // of it.
        BuildSparks(new Vector3(1.0f, 3.4f, Depth - 0.3f));
        // The finder is static and replaces any earlier one. It knows only this room's floor and
        // ledge, so a scene with other ground must set its own.
        BlobShadow.GroundFinder = GroundBelow;
        return new Room(camera, figures, dots, line, gun);
    }

    /// <summary>
    /// Also creates the sun. The camera stands outside the open front, 5.4 behind z = 0, and looks
    /// about 22 degrees down into the room.
    /// </summary>
    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 6.2f, -5.4f);
        go.Transform.LookAt(new Vector3(0f, 0.9f, 7.6f));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.BackgroundColor = new Color(0.74f, 0.8f, 0.88f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.4f;
        return camera;
    }

    private static void BuildShell(Color lightColor)
    {
        var floorMaterial = Materials.Lit(new Color(0.82f, 0.84f, 0.86f), "Floor");
        var wallMaterial = Materials.Lit(new Color(0.8f, 0.83f, 0.88f), "Wall");
        var sideMaterial = Materials.Lit(new Color(0.72f, 0.76f, 0.84f), "Side wall");

        Surface("Floor", RoomModels.TiledSlab(Width, Depth, 1.5f, Color.White, new Color(0.9f, 0.91f, 0.94f), 0.2f),
            new Vector3(0f, 0f, Depth / 2), Quaternion.Identity, floorMaterial, "Ground");
        // The slab's local y axis is its facing. Turning -90 degrees about z takes +y to +x, so
        // the left wall faces inwards, and its first size, Height, ends up vertical.
        Surface("Wall Left", RoomModels.Slab(Height, Depth, 0.2f), new Vector3(-Width / 2, Height / 2, Depth / 2),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), sideMaterial, "Wall");
        // The opposite turn takes +y to -x, so this wall faces inwards too.
        Surface("Wall Right", RoomModels.Slab(Height, Depth, 0.2f), new Vector3(Width / 2, Height / 2, Depth / 2),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), sideMaterial, "Wall");
        // Turning -90 degrees about x takes +y to -z, towards the camera, and stands the slab's
        // second size, Height, upright.
        Surface("Wall Back", RoomModels.Slab(Width, Height, 0.2f), new Vector3(0f, Height / 2, Depth),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), wallMaterial, "Wall");

        var ledgeSize = _ledgeMax - _ledgeMin;
        // The box is centred on its position, so the midpoint of the two corners puts it exactly
        // on the bounds that the figure and ground checks use.
        Surface("Ledge", ProceduralMesh.Box(ledgeSize), (_ledgeMin + _ledgeMax) / 2, Quaternion.Identity,
            Materials.Lit(new Color(0.95f, 0.8f, 0.55f), "Ledge"), "Ground");

        // One material serves both the roof strips and the lamps, so they glow in the same colour.
        var lightMaterial = Materials.Glowing(lightColor, 1f, "Light");
        var roof = new GameObject("Roof");
        roof.Transform.Position = new Vector3(0f, Height, Depth / 2);
        roof.AddComponent<MeshFilter>().SharedMesh = RoomModels.Roof(Width, Depth, strips: 2);
        // Materials are matched to the mesh's parts by position: roof, beams, light strips. Keep
        // this order in step with RoomModels.Roof.
        roof.AddComponent<MeshRenderer>().SharedMaterials =
            [Materials.Lit(new Color(0.9f, 0.91f, 0.94f), "Roof"), Materials.Lit(new Color(0.55f, 0.6f, 0.7f), "Roof beams"), lightMaterial];

        foreach (float z in new[] { 3f, 7.5f, 12f })
        {
            var lamp = PropModels.CeilingLamp(lightColor, lightMaterial);
            lamp.Transform.Position = new Vector3(0f, Height - 0.2f, z);
        }
    }

    /// <summary>
    /// Adds a mesh and a tag but no collider, so a physics ray has nothing to hit here; GroundBelow
    /// works from the room's numbers instead.
    /// </summary>
    private static void Surface(string name, Mesh mesh, Vector3 position, Quaternion rotation, Material material, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static List<GameObject> BuildFigures()
    {
        var figures = new List<GameObject>();
        // (x, z, yaw, kind); the ledge ones stand on its top, one flies out of the wall portal
        (float x, float z, float yaw, FigureKind kind)[] spots =
        [
            (-2.8f, 2.6f, 170f, FigureKind.Innocent), (-0.9f, 2.2f, 195f, FigureKind.Enemy), (0.9f, 3.0f, 160f, FigureKind.Enemy),
            (2.7f, 2.4f, 210f, FigureKind.Innocent), (-2.2f, 4.4f, 150f, FigureKind.Enemy), (0.2f, 5.0f, 180f, FigureKind.Enemy),
            (2.2f, 5.2f, 225f, FigureKind.Enemy), (-3.0f, 6.6f, 120f, FigureKind.Innocent), (-1.0f, 7.2f, 185f, FigureKind.Enemy),
            (1.0f, 7.0f, 200f, FigureKind.Innocent), (3.0f, 7.4f, 240f, FigureKind.Enemy), (-2.4f, 9.0f, 165f, FigureKind.Enemy),
            (-0.4f, 9.6f, 175f, FigureKind.Innocent), (0.9f, 10.4f, 190f, FigureKind.Enemy), (-3.0f, 11.4f, 140f, FigureKind.Enemy),
            (-1.4f, 12.2f, 180f, FigureKind.Innocent), (2.2f, 10.0f, 200f, FigureKind.Enemy), (3.3f, 11.6f, 220f, FigureKind.Innocent),
            (2.4f, 12.4f, 170f, FigureKind.Enemy),
        ];
        foreach (var (sx, sz, yaw, kind) in spots)
        {
            // The table's coordinates are spread by 10% in x and 8% in z, so the values listed are
            // not the final positions.
            float x = sx * 1.1f, z = sz * 1.08f;
            // Tested after the spread: the entry (2.2, 10.0) lands at (2.42, 10.8), inside the
            // ledge's bounds, and so stands at 1.6 instead of 0.
            bool onLedge = x > _ledgeMin.X && x < _ledgeMax.X && z > _ledgeMin.Z && z < _ledgeMax.Z;
            var figure = FigureModel.Build(kind);
            figure.Transform.SetPositionAndRotation(new Vector3(x, onLedge ? _ledgeMax.Y : 0f, z), Quaternion.Euler(0f, yaw, 0f));
            // Count is read before the figure is added, so the first figure gets index 0.
            Pose(figure, figures.Count);
            AddShadow(figure);
            figures.Add(figure);
        }

        var flyer = FigureModel.Build(FigureKind.Enemy, name: "Flying enemy");
        // Hangs in the air, tilted, near the wall portal. It bypasses the table because the loop
        // only puts upright figures on the ground.
        flyer.Transform.SetPositionAndRotation(new Vector3(0.4f, 2.6f, 12.6f), Quaternion.Euler(-35f, 200f, 25f));
        // Index 7 gives 7 % 5 - 2 = 0, so the flyer has no swing, only the fixed arm angles.
        Pose(flyer, 7);
        AddShadow(flyer);
        figures.Add(flyer);
        return figures;
    }

    /// <summary>A little variety of stance: arms and legs turned by a few degrees.</summary>
    private static void Pose(GameObject figure, int index)
    {
        // Cycles through -18, -9, 0, 9 and 18 degrees, so every fifth figure has the same stance.
        float swing = (index % 5 - 2) * 9f;
        var t = figure.Transform;
        // Find takes the whole path of bone names from the figure's root. A renamed or moved bone
        // gives null, and the assignment then throws.
        t.Find($"{FigureModel.Hips}/{FigureModel.Spine}/{FigureModel.UpperArmL}")!.LocalRotation = Quaternion.Euler(swing, 0f, -12f);
        t.Find($"{FigureModel.Hips}/{FigureModel.Spine}/{FigureModel.UpperArmR}")!.LocalRotation = Quaternion.Euler(-swing, 0f, 12f);
        // The lower arm is a child of the upper arm, so this bend adds to the swing above.
        t.Find($"{FigureModel.Hips}/{FigureModel.Spine}/{FigureModel.UpperArmL}/{FigureModel.LowerArmL}")!.LocalRotation = Quaternion.Euler(-20f, 0f, 0f);
        // Each leg turns against the arm on its own side, as in walking, at 60% of the angle: a
        // swing of 18 gives -10.8 here.
        t.Find($"{FigureModel.Hips}/{FigureModel.UpperLegL}")!.LocalRotation = Quaternion.Euler(-swing * 0.6f, 0f, 0f);
        t.Find($"{FigureModel.Hips}/{FigureModel.UpperLegR}")!.LocalRotation = Quaternion.Euler(swing * 0.6f, 0f, 0f);
    }

    private static void AddShadow(GameObject figure)
    {
        var holder = new GameObject("Shadow");
        holder.Transform.SetParent(figure.Transform, worldPositionStays: false);
        // Parented to the figure, so it follows it. The lift keeps the holder above the ground it
        // stands on: on the ledge it is at 1.6 + 0.9 = 2.5, over the top that GroundBelow compares
        // heights with.
        holder.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var shadow = holder.AddComponent<BlobShadow>();
        shadow.Radius = 0.45f;
        shadow.Opacity = 0.55f;
    }

    private static void BuildProps()
    {
        var barrel = PropModels.ExplosiveBarrel();
        barrel.Transform.Position = new Vector3(-3.2f, 0f, 8.4f);
        var crate = PropModels.Crate(0.9f);
        crate.Transform.SetPositionAndRotation(new Vector3(3.1f, 0f, 4.0f), Quaternion.Euler(0f, 20f, 0f));
        var crate2 = PropModels.Crate(0.7f);
        // Its height equals the first crate's size, 0.9, so it rests on top; change the two
        // together.
        crate2.Transform.SetPositionAndRotation(new Vector3(3.0f, 0.9f, 4.05f), Quaternion.Euler(0f, -10f, 0f));
    }

    private static List<GameObject> BuildDots(Vector3 start, Vector3 velocity)
    {
        var dots = new List<GameObject>();
        // The mesh and the material are made once and shared by all the dots.
        var sphere = ProceduralMesh.Sphere(0.5f, 8, 5);
        var material = Materials.Unlit(new Color(1f, 1f, 0.85f), "Aim dot");
        var parent = new GameObject("Dots");
        for (int i = 0; i < DotCount; i++)
        {
            // Times run from 0.05 s, just clear of the portal, to 0.05 + 29 * 0.045 = 1.355 s.
            float t = 0.05f + i * 0.045f;
            // Plain projectile motion, start + vt + gt²/2. The last dot is at a height of about
            // 0.77, so the arc ends before it reaches the floor.
            var p = start + velocity * t + new Vector3(0f, -9.81f, 0f) * (0.5f * t * t);
            var dot = new GameObject($"Dot {i}");
            dot.Transform.SetParent(parent.Transform, worldPositionStays: false);
            dot.Transform.Position = p;
            dot.Transform.LocalScale = Vector3.One * 0.13f;
            dot.AddComponent<MeshFilter>().SharedMesh = sphere;
            dot.AddComponent<MeshRenderer>().SharedMaterial = material;
            dots.Add(dot);
        }
        return dots;
    }

    private static (GameObject gun, LineRenderer line) BuildGun(GunStyle style, Vector3 target)
    {
        var gun = GunModel.Build(style);
        var pivot = new Vector3(0.35f, 5.1f, -3.8f);
        // Points the gun's forward axis at the target. This must come before the muzzle's world
        // position is read below, or the line would start from the unplaced gun.
        gun.Transform.SetPositionAndRotation(pivot, Quaternion.LookRotation(target - pivot, Vector3.UnitY));
        var muzzle = gun.Transform.Find(GunModel.Muzzle)!;

        var line = new GameObject("Aim line").AddComponent<LineRenderer>();
        // Set first, so that points 0 and 1 exist to be filled in.
        line.PositionCount = 2;
        // Both ends are set once from the current pose; turning the gun later does not move the
        // line.
        line.SetPosition(0, muzzle.Position);
        line.SetPosition(1, target);
        line.StartWidth = 0.05f;
        line.EndWidth = 0.03f;
        line.StartColor = new Color(0.6f, 1f, 1f, 0.95f);
        line.EndColor = new Color(0.4f, 0.9f, 1f, 0.8f);
        return (gun, line);
    }

    private static void BuildSparks(Vector3 at)
    {
        var go = new GameObject("Sparks");
        // Faces the cone along -z, out of the back wall and into the room.
        go.Transform.SetPositionAndRotation(at, Quaternion.Euler(0f, 180f, 0f));
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.Loop = true;
        sparks.Duration = 0.8f;
        // Each 0.8 s loop starts with a burst of 40, on top of the steady 30 per second, which
        // adds about 24 more.
        sparks.Bursts = [new ParticleBurst(0f, 40)];
        sparks.EmissionRate = 30f;
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 40f;
        sparks.StartSpeedMin = 2.5f;
        sparks.StartSpeedMax = 5.5f;
        sparks.LifetimeMin = 0.4f;
        sparks.LifetimeMax = 0.9f;
        sparks.StartSize = 0.07f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new Color(1f, 0.85f, 0.4f);
        // Alpha falls to 0, so sparks fade out over their life instead of vanishing at full
        // brightness.
        sparks.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.Additive = true;
        sparks.Gravity = 0.8f;
        // A fixed seed keeps the random spread repeatable from run to run.
        sparks.Seed = 7;
    }

    /// <summary>The room's ground: the ledge top over the ledge, else the floor.</summary>
    private static bool GroundBelow(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        // The height test matters beside the ledge's top: a point inside its outline but lower
        // than 1.6 gets the floor, not a surface above it.
        bool overLedge = from.X > _ledgeMin.X && from.X < _ledgeMax.X && from.Z > _ledgeMin.Z && from.Z < _ledgeMax.Z && from.Y >= _ledgeMax.Y;
        point = new Vector3(from.X, overLedge ? _ledgeMax.Y : 0f, from.Z);
        // From (3, 2.5, 12) the drop to the ledge is 0.9, so a maxDistance of 1 succeeds and 0.5
        // fails. The point and normal are filled in either way, and a start below the ground gives
        // a negative drop, which passes for any maxDistance from 0 up.
        return from.Y - point.Y <= maxDistance;
    }
}
