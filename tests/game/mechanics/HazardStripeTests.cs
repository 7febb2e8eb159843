/*
 * Pins how a block's tag decides whether its stripes show. Each test loads a one-room level
 * through MechanicsScene, finds the block by name and looks up the stripes as a child object of
 * it. A block that starts as "Wall" is retagged in code, then the host steps a frame before the
 * stripes are read again. The mesh is also measured, vertex by vertex, against the block's size.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.MechanicsScene;

namespace TrapdoorLab.Game.Tests;

/// <summary>Deadly blocks wear hazard stripes, so they read as deadly without their red.</summary>
public sealed class HazardStripeTests
{
    /// <summary>
    /// Must match the "size" written in Room's JSON, since the lift of each stripe vertex is
    /// measured from half of it: 0.6, 0.25 and 0.6.
    /// </summary>
    static readonly Vector3 _size = new(1.2f, 0.5f, 1.2f);

    static string Room(string tag) => Level(
        """{"kind": "Enemy", "at": [3, 0, 10]}""",
        $$""" "blocks": [{"name": "Slab", "at": [0, 0, 6], "size": [1.2, 0.5, 1.2], "tag": "{{tag}}"}] """);

    static GameObject? Stripes(GameObject block) => block.Transform.Find(BlockLook.StripesName)?.GameObject;

    [Fact]
    public void A_deadly_block_wears_dark_stripes_over_every_face_and_a_harmless_one_none()
    {
        // The braces dispose of this host before the second Load, because Part looks the level up
        // through a static instance.
        using (Load(Room("Wall")))
        {
            var block = Part<BlockLook>("Slab").GameObject;
            Assert.Null(Stripes(block));
        }

        using var host = Load(Room("RedCube"));
        var deadly = Part<BlockLook>("Slab").GameObject;
        var stripes = Stripes(deadly);
        Assert.NotNull(stripes);
        Assert.True(stripes!.ActiveSelf, $"{deadly.ActiveInHierarchy}");
        Assert.Null(stripes.GetComponent<Collider>());
        var mesh = stripes.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.True(mesh.Triangles.Length / 3 >= 12);
        Assert.True(stripes.GetComponent<MeshRenderer>()!.Enabled);
        // Dark stripes lying a hair outside the block, on all six faces.
        Assert.All(mesh.Colors!, c => Assert.True(c.Grayscale < 0.2f));
        var half = _size * 0.5f;
        var normals = new HashSet<Vector3>();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // How far the vertex lies beyond each pair of faces, negative when it is between them.
            // A vertex at (0.3, 0.255, 0) gives (-0.3, 0.005, -0.6), so the largest part, 0.005,
            // is its lift off the top.
            var outside = new Vector3(MathF.Abs(v.X) - half.X, MathF.Abs(v.Y) - half.Y, MathF.Abs(v.Z) - half.Z);
            float lift = MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z));
            Assert.InRange(lift, 0.001f, 0.01f);
            normals.Add(mesh.Normals[i]);
        }
        // The set compares normals exactly, so six means one shared normal for each face
        // direction.
        Assert.Equal(6, normals.Count);
    }

    [Fact]
    public void A_block_turned_deadly_shows_its_stripes_and_loses_them_when_turned_back()
    {
        using var host = Load(Room("Wall"));
        var block = Part<BlockLook>("Slab").GameObject;
        block.Tag = "RedCube";
        host.Step();
        Assert.True(Stripes(block)!.ActiveSelf);

        block.Tag = "Wall";
        host.Step();
        Assert.False(Stripes(block)!.ActiveSelf);
    }

    [Fact]
    public void A_block_a_button_turns_deadly_has_its_stripes_ready_and_off_until_the_press()
    {
        // Twin has Slab's size but starts deadly, which gives a second stripe mesh to compare by
        // reference.
        using var host = Load(Level(
            """{"kind": "Enemy", "at": [3, 0, 10]}""",
            """ "blocks": [{"name": "Slab", "at": [0, 0, 6], "size": [1.2, 0.5, 1.2], "tag": "Wall"}, {"name": "Twin", "at": [2, 0, 6], "size": [1.2, 0.5, 1.2], "tag": "RedCube"}], """
            + """ "buttons": [{"kind": "TagChanger", "at": [0, 0, 3], "target": "Slab", "tag": "RedCube"}] """));
        var block = Part<BlockLook>("Slab").GameObject;
        var stripes = Stripes(block);
        Assert.NotNull(stripes);
        Assert.False(stripes!.ActiveSelf);
        // One mesh for every block of a size: turning deadly makes none.
        Assert.Same(Stripes(Part<BlockLook>("Twin").GameObject)!.GetComponent<MeshFilter>()!.SharedMesh, stripes.GetComponent<MeshFilter>()!.SharedMesh);

        // The tag is set directly here, standing in for the button's press.
        block.Tag = "RedCube";
        host.Step();

        Assert.Same(stripes, Stripes(block));
        Assert.True(stripes.ActiveSelf);
    }
}
