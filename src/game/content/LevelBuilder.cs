/*
 * Turns a LevelFile into one inactive object tree that holds everything belonging to an
 * experiment. Build copies the rules and gun data onto components of the root, then adds the light
 * designs, surfaces, surroundings, blocks and figures beneath it. The first Ground surface gives
 * the bounds from which lamps, light strip, apron and shaft are placed, so a level file without
 * one makes the build throw. Besides the returned Level, surfaces are also recorded in the gun's
 * wall list in SceneRefs, which is shared between levels.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>Builds one experiment's root object from its level file: room surfaces, catch volumes, figures, designs.</summary>
static class LevelBuilder
{
    /// <summary>
    /// Index counts from zero and only affects the object's name: index 0 becomes "Experiment 1".
    /// The root is switched off at the end, so the caller must activate the level it wants to play.
    /// </summary>
    public static Level Build(LevelFile file, int index, SceneRefs refs)
    {
        var root = new GameObject($"Experiment {index + 1}");
        var level = root.AddComponent<Level>();
        var stars = root.AddComponent<StarsSystem>();
        level.amountOfMoneyToWin = file.Payout;
        level.rewardType = file.Reward;
        level.IndexDesign = file.Design;
        stars.RequiredMoves = file.Moves;
        // Slot 1 sets the first flag and slot 3 the second; with any other value both stay false.
        stars.isTutto1 = file.TutorialSlot == 1;
        stars.isTutto2 = file.TutorialSlot == 3;
        var spot = root.AddComponent<GunSpot>();
        spot.position = file.Gun;
        spot.lookAt = file.GunLooksAt;
        spot.force = file.LaunchForce;

        level.LevelDesigns = BuildDesigns(root, file).transform;
        // MyWalls is only added to, so after several builds it holds the surfaces of all those
        // levels, including the inactive ones.
        foreach (var s in file.Surfaces) refs.Gun.MyWalls.Add(SurfaceBuilder.Build(root, s, file.Design));
        BuildSurroundings(root, file);
        foreach (var b in file.Blocks) BuildBlock(root, b, file.Design);
        int n = 0;
        // The counter is raised before it is passed, so figures are numbered from 1 in file order.
        foreach (var f in file.Figures) FigureBuilder.Build(root, f, ++n, refs);

        root.SetActive(false);
        return level;
    }

    /// <summary>The two room dressings: lamps and roof strips that take the store's light colour.</summary>
    static GameObject BuildDesigns(GameObject root, LevelFile file)
    {
        var holder = new GameObject("Designs");
        holder.transform.SetParent(root.transform, worldPositionStays: false);
        // A roof is optional, but the floor is not: First throws when there is no Ground surface.
        // With several, only the first one counts.
        var roof = file.Surfaces.FirstOrDefault(s => s.Place == Place.Roof);
        var floor = file.Surfaces.First(s => s.Place == Place.Ground);
        var (min, max) = SurfaceBuilder.WorldBounds(floor);
        // Lamps hang just under the roof: an offset of 6 gives 5.95. Without a roof they hang at a
        // fixed height of 8.
        float lampHeight = roof is not null ? roof.Offset - 0.05f : 8f;
        // All designs are built and switched off, in palette order, so a child's position under
        // the holder equals its design number.
        for (int d = 0; d < Palette.Designs.Length; d++)
        {
            var variant = new GameObject($"Design {d}");
            variant.transform.SetParent(holder.transform, worldPositionStays: false);
            var design = variant.AddComponent<LevelDesign>();
            var style = Palette.Designs[d];
            int lamps = 2;
            for (int i = 0; i < lamps; i++)
            {
                // Spaces the lamps evenly without touching the ends. On a floor from Z 0 to 9, two
                // lamps land at 3 and 6.
                float z = Mathf.Lerp(min.Z, max.Z, (i + 1f) / (lamps + 1f));
                var lamp = PropModels.CeilingLamp(Color.white);
                lamp.transform.SetParent(variant.transform, worldPositionStays: false);
                lamp.transform.localPosition = new Vector3((min.X + max.X) * 0.5f, lampHeight, z);
                var bulb = lamp.transform.Find("Bulb")?.GetComponent<MeshRenderer>();
                if (bulb is not null) design.MyLights.Add(bulb);
                var light = lamp.GetComponentInChildren<Light>(includeInactive: true);
                if (light is not null) design.MySpotlights.Add(light);
            }
            // A trim along the back of the floor: slot 2 of its three materials glows in the light colour.
            var trim = new GameObject("Light Strip");
            trim.transform.SetParent(variant.transform, worldPositionStays: false);
            trim.transform.localPosition = new Vector3((min.X + max.X) * 0.5f, 0.06f, max.Z - 0.2f);
            // The strip is 0.4 shorter than the floor, which leaves a gap of 0.2 at each side: a
            // floor 10 wide gets a strip of 9.6.
            trim.AddComponent<MeshFilter>().sharedMesh = StripMesh(max.X - min.X - 0.4f);
            var strip = trim.AddComponent<MeshRenderer>();
            // The order must match the sub-meshes of StripMesh: base, face, light.
            strip.sharedMaterials = [Materials.Lit(style.trim, "Trim"), Materials.Lit(style.wall, "Trim face"), Materials.Glowing(Color.white, 0.9f, "Strip light")];
            design.MyRoofs.Add(strip);
            variant.SetActive(false);
        }
        return holder;
    }

    /// <summary>A three-part strip (base, face, light) as three sub-meshes, one per material slot.</summary>
    static Mesh StripMesh(float width)
    {
        var parts = new[] { ProceduralMesh.Box(new Vector3(width, 0.12f, 0.3f)), ProceduralMesh.Box(new Vector3(width, 0.05f, 0.22f)), ProceduralMesh.Box(new Vector3(width * 0.96f, 0.04f, 0.08f)) };
        float[] heights = [0f, 0.08f, 0.1f];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var mesh = new Mesh { name = "Light strip" };
        var lists = new List<int[]>();
        for (int p = 0; p < parts.Length; p++)
        {
            // All parts share one vertex array, so each part's triangle indices are shifted by the
            // number of vertices already there. If the base had 24 vertices, index 0 of the face
            // would become 24.
            int start = vertices.Count;
            foreach (var v in parts[p].vertices) vertices.Add(v + new Vector3(0f, heights[p], 0f));
            normals.AddRange(parts[p].normals);
            lists.Add(parts[p].triangles.Select(t => t + start).ToArray());
        }
        mesh.vertices = vertices.ToArray();
        mesh.normals = normals.ToArray();
        // The sub-mesh count and the vertices have to be set before the triangles, which refer to
        // both.
        mesh.subMeshCount = parts.Length;
        for (int p = 0; p < parts.Length; p++) mesh.SetTriangles(lists[p], p);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>What the camera sees around the room: the lab floor in front of it and the dark shaft under the holes.</summary>
    static void BuildSurroundings(GameObject root, LevelFile file)
    {
        var floor = file.Surfaces.First(s => s.Place == Place.Ground);
        var (min, max) = SurfaceBuilder.WorldBounds(floor);
        var style = Palette.Designs[file.Design];
        // Three units wider than the floor on each side.
        float width = max.X - min.X + 6f;
        var apron = new GameObject("Apron");
        apron.transform.SetParent(root.transform, worldPositionStays: false);
        // The slab is 10 long and centred 5 in front of the floor, so it ends at the floor's front
        // edge, and it lies 0.2 lower.
        apron.transform.localPosition = new Vector3((min.X + max.X) * 0.5f, floor.Offset - 0.2f, min.Z - 5f);
        apron.AddComponent<MeshFilter>().sharedMesh = RoomModels.TiledSlab(width, 10f, 1f, style.floorB, style.floorA, 0.4f);
        apron.AddComponent<MeshRenderer>().sharedMaterial = Materials.Lit(Color.white, "Apron");

        var shaft = new GameObject("Shaft");
        shaft.transform.SetParent(root.transform, worldPositionStays: false);
        // A dark plate 4 below the floor and half a unit larger on each side, seen through the
        // holes. It gets no collider here, so it is only scenery.
        shaft.transform.localPosition = new Vector3((min.X + max.X) * 0.5f, floor.Offset - 4f, (min.Z + max.Z) * 0.5f);
        shaft.AddComponent<MeshFilter>().sharedMesh = ProceduralMesh.Box(new Vector3(max.X - min.X + 1f, 0.2f, max.Z - min.Z + 1f));
        shaft.AddComponent<MeshRenderer>().sharedMaterial = Materials.Unlit(Palette.Ink, "Shaft");
    }

    /// <summary>
    /// Adds a box whose collider and mesh have the same size. The tag comes from the level file and
    /// also picks the colour: "RedCube" gets the warning red, any other tag the trim colour of the
    /// level's design.
    /// </summary>
    static void BuildBlock(GameObject root, BlockSpec b, int design)
    {
        var block = new GameObject("Block") { tag = b.Tag };
        block.transform.SetParent(root.transform, worldPositionStays: false);
        // The file gives the middle of the block's underside, while the box is centred on its
        // object, so it is raised by half its height: a block 2 high at Y 0 is centred at Y 1.
        block.transform.localPosition = b.At + new Vector3(0f, b.Size.Y * 0.5f, 0f);
        block.AddComponent<BoxCollider>().size = b.Size;
        block.AddComponent<MeshFilter>().sharedMesh = ProceduralMesh.Box(b.Size);
        var color = b.Tag == "RedCube" ? Palette.Bad : Palette.Designs[design].trim;
        block.AddComponent<MeshRenderer>().sharedMaterial = Materials.Lit(color, "Block");
    }
}
