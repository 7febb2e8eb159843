/*
 * Checks the pieces of an additive glow: the ring mesh that fades through its vertex colours, the
 * material that adds light, and the model picture that must ignore both. The ring and material are
 * inspected directly, while the picture is tested by rendering the same ball with and without a
 * halo.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Glows that add light: their soft shapes, their materials, and model pictures that leave them out.</summary>
public class AdditiveGlowTests
{
    [Theory]
    [InlineData(0.5f, 0.6f, 0.9f)]
    [InlineData(0f, 0f, 1f)]
    public void A_soft_ring_is_clear_at_its_edges_and_full_at_its_peak(float inner, float peak, float outer)
    {
        var ring = SoftShapes.Ring(inner, peak, outer, 24);
        // Equal arguments must give the same mesh object, not just an equal one.
        Assert.Same(ring, SoftShapes.Ring(inner, peak, outer, 24));
        Assert.NotEmpty(ring.Triangles);
        for (int i = 0; i < ring.Vertices.Length; i++)
        {
            var v = ring.Vertices[i];
            Assert.Equal(0f, v.Z);
            float r = v.Length(), a = ring.Colors[i].A;
            // An inner radius of 0 has no inner edge: in the second row the centre is also the
            // peak, so it must be full. The tolerance allows for rounding in the vertex length.
            if (MathF.Abs(r - outer) < 1e-4f || (inner > 0f && MathF.Abs(r - inner) < 1e-4f)) Assert.Equal(0f, a);
            else Assert.Equal(1f, a);
            Assert.Equal(Vector3.UnitZ, ring.Normals[i]);
        }
    }

    [Fact]
    public void An_additive_material_is_unlit_two_sided_and_stays_additive_when_copied()
    {
        var glow = Materials.Additive(Color.Cyan, "Glow");
        Assert.True(glow.Additive && glow.DoubleSided);
        Assert.Equal(MaterialShader.Unlit, glow.Shader);
        Assert.True(new Material(glow).Additive);
        Assert.False(Materials.Lit(Color.White).Additive);
    }

    [Fact]
    public void A_model_picture_leaves_its_glow_out_and_keeps_the_model_at_its_own_size()
    {
        using var host = new HeadlessHost();
        GameObject Ball(bool glowing) => ModelAssembly.Build("Ball", asTemplate: true, root =>
        {
            ModelAssembly.Part(root, "Body", ProceduralMesh.Sphere(0.3f), Vector3.Zero, Materials.Lit(Color.Red));
            // The halo reaches 1.5, five times the 0.3 given for the body. If it counted towards
            // the framing, the ball would come out smaller and the pixels would differ.
            if (glowing) ModelAssembly.Part(root, "Halo", SoftShapes.Ring(0.3f, 0.5f, 1.5f), Vector3.Zero, Materials.Additive(Color.Cyan));
        });
        var plain = ModelSnapshot.Render(Ball(false), 32, SnapshotStyle.Colored);
        var glowing = ModelSnapshot.Render(Ball(true), 32, SnapshotStyle.Colored);
        Assert.Equal(plain.Pixels, glowing.Pixels);
    }
}
