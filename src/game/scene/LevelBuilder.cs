using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Builds one experiment's root object from its level file: room surfaces, catch volumes, figures, designs.</summary>
static class LevelBuilder
{
    public static ExperimentSettings Build(LevelFile file, int index, SceneRefs refs)
    {
        var root = new GameObject($"Experiment {index + 1}");
        // Off from the start: a room built while the game runs wakes up only when its experiment plays.
        root.SetActive(false);
        var level = root.AddComponent<ExperimentSettings>();
        var stars = root.AddComponent<MoveBudget>();
        level.Payout = file.Payout;
        level.Title = file.Title;
        level.RewardType = file.Reward;
        level.DressingIndex = file.Design;
        stars.Budget = file.Moves;
        stars.IsTutorial1 = file.TutorialSlot == 1;
        stars.IsTutorial2 = file.TutorialSlot == 3;
        var spot = root.AddComponent<GunSpot>();
        spot.Position = file.Gun;
        spot.LookAt = file.GunLooksAt;
        spot.Force = file.LaunchForce;
        spot.Level = file;

        var look = RoomLook.For(file);
        // the two framings the room is dressed for: lamps hang where the upright one shows them, the apron fills both
        var views = RoomView.Both(file);
        level.RoomDressings = BuildDesigns(root, file, look.Style, views).Transform;
        var occlusion = new RoomOcclusion(file.Surfaces);
        float floorHeight = file.Surfaces.Where(s => s.Place == SurfaceKind.Ground).Select(s => s.Offset).DefaultIfEmpty(0f).Min();
        for (int i = 0; i < file.Surfaces.Count; i++)
            refs.Gun.Surfaces.Add(SurfaceBuilder.Build(root, file, i, new SurfacePattern(file.Surfaces[i], look.Style, look.Mood, occlusion, floorHeight)));
        BuildSurroundings(root, file, look, views);
        ContactShade.Build(root, file);
        RoomShell.Build(root, file);
        var moving = file.Buttons.Where(b => b.Kind is PressureButtonKind.Transformer or PressureButtonKind.AnimationPlayer).Select(b => b.Target).ToHashSet();
        var blocks = new List<GameObject>();
        for (int i = 0; i < file.Blocks.Count; i++)
            blocks.Add(BlockBuilder.Build(root, file.Blocks[i], i + 1, look, moving.Contains(i)));
        int n = 0;
        foreach (var f in file.Figures) FigureBuilder.Build(root, f, ++n, look);
        for (int i = 0; i < file.Buttons.Count; i++) ButtonBuilder.Build(root, file.Buttons[i], i + 1, blocks);

        root.SetActive(false);
        return level;
    }

    /// <summary>
    /// The room dressings, one per design (0 day, 1 night): ceiling lamps hung from the room's roof and a light
    /// strip along the back of the floor, both taking the store's light colour, and the design's light.
    /// </summary>
    static GameObject BuildDesigns(GameObject root, LevelFile file, RoomStyle style, RoomView[] views)
    {
        var lamps = CeilingLamps.Layout(file, views);
        var holder = new GameObject("Designs");
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        var floor = file.Surfaces.First(s => s.Place == SurfaceKind.Ground);
        var (min, max) = SurfaceBuilder.WorldBounds(floor);
        for (int d = 0; d < RoomMood.All.Count; d++)
        {
            var mood = RoomMood.All[d];
            var variant = new GameObject($"Design {d}");
            variant.Transform.SetParent(holder.Transform, worldPositionStays: false);
            var design = variant.AddComponent<RoomDressing>();
            design.Mood = mood;
            CeilingLamps.Build(variant, design, file, mood, lamps);
            // A trim along the back of the floor: slot 2 of its three materials glows in the light colour.
            var trim = new GameObject("Light Strip");
            trim.Transform.SetParent(variant.Transform, worldPositionStays: false);
            trim.Transform.LocalPosition = new Vector3((min.X + max.X) * 0.5f, floor.Offset + 0.06f, max.Z - 0.2f);
            trim.AddComponent<MeshFilter>().SharedMesh = StripMesh(max.X - min.X - 0.4f);
            var strip = trim.AddComponent<MeshRenderer>();
            strip.SharedMaterials = [Materials.Lit(mood.Dim(style.Trim), "Trim"), Materials.Lit(mood.Dim(style.Wall.A), "Trim face"), Materials.Glowing(Color.White, 0.9f, "Strip light")];
            design.Roofs.Add(strip);
            variant.SetActive(false);
        }
        return holder;
    }

    /// <summary>A three-part strip (base, face, light) as three sub-meshes, one per material slot; made once per width.</summary>
    static Mesh StripMesh(float width) =>
        ModelMeshes.Shared(FormattableString.Invariant($"Light strip {width}"), () => MakeStripMesh(width));

    static Mesh MakeStripMesh(float width)
    {
        var parts = new[] { ProceduralMesh.Box(new Vector3(width, 0.12f, 0.3f)), ProceduralMesh.Box(new Vector3(width, 0.05f, 0.22f)), ProceduralMesh.Box(new Vector3(width * 0.96f, 0.04f, 0.08f)) };
        float[] heights = [0f, 0.08f, 0.1f];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var mesh = new Mesh { Name = "Light strip" };
        var lists = new List<int[]>();
        for (int p = 0; p < parts.Length; p++)
        {
            int start = vertices.Count;
            foreach (var v in parts[p].Vertices) vertices.Add(v + new Vector3(0f, heights[p], 0f));
            normals.AddRange(parts[p].Normals);
            lists.Add(parts[p].Triangles.Select(t => t + start).ToArray());
        }
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.SubMeshCount = parts.Length;
        for (int p = 0; p < parts.Length; p++) mesh.SetTriangles(lists[p], p);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>How far below the floor the apron in front of the room lies, and how much darker its tiles are.</summary>
    const float ApronDrop = 0.2f, ApronShade = 0.62f;
    /// <summary>The lip along the floor's front edge: its height (it reaches from just above the floor to below the apron) and depth.</summary>
    const float LipHeight = 0.34f, LipDepth = 0.32f;

    /// <summary>
    /// What the camera sees around the room: in front of it the floor carries on toward the camera as a darker apron a
    /// step down, behind a lip along the floor's front edge, reaching past the bottom of the upright and the wide
    /// picture, so the view under the room's front edge is the lab, never the background; and the dark shaft under
    /// the holes.
    /// </summary>
    static void BuildSurroundings(GameObject root, LevelFile file, RoomLook look, RoomView[] views)
    {
        var floor = file.Surfaces.First(s => s.Place == SurfaceKind.Ground);
        var (min, max) = SurfaceBuilder.WorldBounds(floor);
        var tiles = look.Style.Floor;
        float middle = (min.X + max.X) * 0.5f;
        float apronY = floor.Offset - ApronDrop;
        var (nearest, halfWidth) = ApronReach(views, apronY, middle, min.Z, (max.X - min.X) * 0.5f + 3f);
        float width = MathF.Ceiling(halfWidth * 2f), depth = MathF.Ceiling(min.Z - nearest);

        var apron = new GameObject("Apron");
        apron.Transform.SetParent(root.Transform, worldPositionStays: false);
        apron.Transform.LocalPosition = new Vector3(middle, apronY, min.Z - depth * 0.5f);
        apron.AddComponent<MeshFilter>().SharedMesh = RoomModels.TiledSlab(width, depth, 1f, look.Mood.Dim(tiles.B) * ApronShade, look.Mood.Dim(tiles.A) * ApronShade, 0.4f);
        apron.AddComponent<MeshRenderer>().SharedMaterial = Materials.Lit(Color.White, "Apron");

        var lip = new GameObject("Front Lip");
        lip.Transform.SetParent(root.Transform, worldPositionStays: false);
        // it overlaps the floor's edge by a hair, so the edge's dark side never shows as a line of its own
        lip.Transform.LocalPosition = new Vector3(middle, floor.Offset + 0.02f - LipHeight * 0.5f, min.Z - LipDepth * 0.5f + 0.02f);
        lip.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Box(new Vector3(max.X - min.X + 0.4f, LipHeight, LipDepth));
        lip.AddComponent<MeshRenderer>().SharedMaterial = Materials.Lit(look.Mood.Dim(look.Style.Trim), "Front lip");

        var shaft = new GameObject("Shaft");
        shaft.Transform.SetParent(root.Transform, worldPositionStays: false);
        shaft.Transform.LocalPosition = new Vector3((min.X + max.X) * 0.5f, floor.Offset - 4f, (min.Z + max.Z) * 0.5f);
        shaft.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Box(new Vector3(max.X - min.X + 1f, 0.2f, max.Z - min.Z + 1f));
        shaft.AddComponent<MeshRenderer>().SharedMaterial = Materials.Unlit(Palette.Ink, "Shaft");
    }

    /// <summary>
    /// The nearest depth and the widest half-width (from <paramref name="middle"/>) at which the upright and the wide
    /// framing see the apron's plane in front of the room, with a metre to spare; at least the room's front and
    /// <paramref name="halfWidth"/>. A bottom edge that looks above the plane reaches from the camera.
    /// </summary>
    static (float nearest, float halfWidth) ApronReach(RoomView[] views, float y, float middle, float front, float halfWidth)
    {
        const float Spare = 1f, Farthest = 60f;
        float nearest = front - Spare;
        foreach (var (pose, aspect) in views)
        {
            for (float up = 0f; up <= 1f; up += 0.125f)
                foreach (float x in (ReadOnlySpan<float>)[0f, 0.5f, 1f])
                {
                    var ray = pose.RayThrough(x, up, aspect);
                    var hit = ray.Y < -0.01f ? pose.Position + ray * ((y - pose.Position.Y) / ray.Y) : pose.Position;
                    // only the part of the picture in front of the room; the room itself hides the rest
                    if (hit.Z >= front && up > 0f) continue;
                    nearest = MathF.Min(nearest, MathF.Max(hit.Z, front - Farthest) - Spare);
                    halfWidth = MathF.Max(halfWidth, MathF.Min(MathF.Abs(hit.X - middle), Farthest) + Spare);
                }
        }
        return (nearest, halfWidth);
    }
}
