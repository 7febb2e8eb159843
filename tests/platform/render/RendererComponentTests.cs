/*
 * Checks the components that hand things to the renderer: mesh renderers and their materials, the
 * registry of what is drawn, line renderers and blob shadows. The material tests start from one
 * pair of renderers sharing a material, and tell apart access that changes the shared object from
 * access that first gives a renderer its own copy. The shadow tests place a body at a chosen
 * height and read back what TryPlace computes. They depend on the ground settings of BlobShadow,
 * which are static and outlive a single test, so each shadow test sets the ones it needs.
 */
using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform.Tests;

public class RendererComponentTests
{
    /// <summary>
    /// The host is returned still open, and the caller must dispose it. Renderer a has two slots,
    /// the shared material and a white one, while b has the shared material alone.
    /// </summary>
    private static (HeadlessHost host, MeshRenderer a, MeshRenderer b, Material shared) TwoRenderersSharingAMaterial()
    {
        var host = new HeadlessHost();
        MeshRenderer a = null!, b = null!;
        var shared = Materials.Lit(Color.Red, "Body");
        host.LoadScene(() =>
        {
            a = new GameObject("A").AddComponent<MeshRenderer>();
            b = new GameObject("B").AddComponent<MeshRenderer>();
            a.SharedMaterials = [shared, Materials.Lit(Color.White)];
            b.SharedMaterial = shared;
        });
        return (host, a, b, shared);
    }

    [Fact]
    public void Recolouring_through_materials_changes_that_renderer_only()
    {
        var (host, a, b, shared) = TwoRenderersSharingAMaterial();
        using (host)
        {
            // Reading Materials gives a its own copies and puts them in its slots, which is why
            // SharedMaterials shows yellow afterwards while the shared material stays red.
            foreach (var m in a.Materials) m!.Color = Color.Yellow;

            Assert.Equal(Color.Yellow, a.SharedMaterials[0]!.Color);
            Assert.Equal(Color.Yellow, a.SharedMaterials[1]!.Color);
            Assert.Equal(Color.Red, shared.Color);
            Assert.Same(shared, b.SharedMaterial);
            // the renderer's own copies are made once, then kept
            Assert.Same(a.Material, a.Material);
            Assert.Same(a.Materials[1], a.Materials[1]);
        }
    }

    [Fact]
    public void Recolouring_a_shared_material_changes_every_renderer_that_uses_it()
    {
        var (host, a, b, shared) = TwoRenderersSharingAMaterial();
        using (host)
        {
            // SharedMaterial hands out the material itself, so the change reaches a, whose slot 0
            // holds the same object.
            b.SharedMaterial!.Color = Color.Blue;

            Assert.Equal(Color.Blue, a.SharedMaterials[0]!.Color);
            Assert.Equal(Color.Blue, shared.Color);
        }
    }

    [Fact]
    public void A_slot_is_replaced_by_giving_the_changed_list_back()
    {
        var (host, a, _, shared) = TwoRenderersSharingAMaterial();
        using (host)
        {
            var light = Materials.Glowing(Color.Cyan);
            var slots = a.SharedMaterials;
            slots[1] = light;

            Assert.NotSame(light, a.SharedMaterials[1]); // the list handed out is a copy
            a.SharedMaterials = slots;
            Assert.Same(light, a.SharedMaterials[1]);
            Assert.Same(shared, a.SharedMaterials[0]);
        }
    }

    [Fact]
    public void A_copied_renderer_keeps_the_materials_but_not_the_originals_own_copies()
    {
        var (host, a, _, shared) = TwoRenderersSharingAMaterial();
        using (host)
        {
            // Reading Material first makes a's own copy, so the duplicate is taken from a renderer
            // that already owns one. The duplicate takes over the reference but not the ownership,
            // so its first read of Material makes another copy.
            var own = a.Material!;
            var copy = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;

            Assert.Equal(2, copy.MaterialCount);
            Assert.Same(own, copy.SharedMaterial); // copied as it was
            Assert.NotSame(own, copy.Material);    // but the copy makes its own before changing it
        }
    }

    [Fact]
    public void Only_active_enabled_renderers_are_listed_for_drawing()
    {
        var (host, a, b, _) = TwoRenderersSharingAMaterial();
        using (host)
        {
            // Fetched once and checked after each change, so the registry has to update this same
            // list rather than replace it.
            var list = RenderRegistry.Current.Renderers;
            a.Enabled = false;
            b.GameObject.SetActive(false);
            Assert.False(list.Contains(a));
            Assert.False(list.Contains(b));

            a.Enabled = true;
            b.GameObject.SetActive(true);
            Assert.True(list.Contains(a) && list.Contains(b));

            EngineObject.Destroy(a.GameObject);
            // The destroyed object is looked for only after a step, so removal may wait until the
            // frame is processed. The one entry left is b.
            host.Step();
            Assert.False(list.Contains(a));
            Assert.Equal(1, list.Count);
        }
    }

    [Fact]
    public void A_line_keeps_its_points_when_it_grows_and_names_a_bad_index()
    {
        using var host = new HeadlessHost();
        LineRenderer line = null!;
        host.LoadScene(() => line = new GameObject("Aim").AddComponent<LineRenderer>());

        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(1, 2, 3));
        line.SetPosition(1, new Vector3(4, 5, 6));
        // Growing from 2 to 30 must keep the points already set and fill the new ones with zero.
        // Valid indices now end at 29, so 30 is the first one refused.
        line.PositionCount = 30;

        Assert.Equal(new Vector3(4, 5, 6), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(29));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(30, Vector3.One));
        Assert.Contains("Aim", error.Message);
        Assert.Contains("30", error.Message);
    }

    [Fact]
    public void A_copied_line_has_its_own_points()
    {
        using var host = new HeadlessHost();
        LineRenderer line = null!;
        host.LoadScene(() => line = new GameObject("Aim").AddComponent<LineRenderer>());
        line.PositionCount = 3;
        line.SetPosition(2, Vector3.One);

        var copy = EngineObject.Instantiate(line.GameObject).GetComponent<LineRenderer>()!;
        // Point 2 was set before copying, so this write would show up in the original if both
        // lines used one array.
        copy.SetPosition(2, Vector3.UnitX);

        Assert.Equal(3, copy.PositionCount);
        Assert.Equal(Vector3.One, line.GetPosition(2));
    }

    /// <summary>
    /// With MaxHeight 6, height 0 gives full opacity, 3 gives a fainter shadow, and 7 is out of
    /// reach. The last value is true where alpha is below Opacity; it goes unread in the 7 row,
    /// because the test returns once nothing is placed.
    /// </summary>
    [Theory]
    // height above the ground, expected: shown, darker than when standing?
    [InlineData(0f, true, false)]
    [InlineData(3f, true, true)]
    [InlineData(7f, false, true)]
    public void A_blob_shadow_fades_as_its_body_rises(float height, bool shown, bool fainter)
    {
        using var host = new HeadlessHost();
        BlobShadow shadow = null!;
        host.LoadScene(() => shadow = new GameObject("Figure").AddComponent<BlobShadow>());
        // With no finder, TryPlace takes the ground from GroundHeight. Both are static, so they
        // are set here rather than left to whatever ran before.
        BlobShadow.GroundFinder = null;
        BlobShadow.GroundHeight = 0.5f;
        shadow.MaxHeight = 6f;

        shadow.Transform.Position = new Vector3(1f, 0.5f + height, 2f);
        bool placed = shadow.TryPlace(out var centre, out _, out float radius, out float alpha);

        Assert.Equal(shown, placed);
        if (!shown) return;
        // The shadow keeps the body's x and z and drops to the ground height: a body at y 3.5
        // still gets a centre at y 0.5.
        Assert.Equal(new Vector3(1f, 0.5f, 2f), centre);
        Assert.Equal(fainter, alpha < shadow.Opacity);
        Assert.True(radius >= shadow.Radius);
    }

    [Fact]
    public void A_blob_shadow_lies_where_the_ground_finder_says()
    {
        using var host = new HeadlessHost();
        BlobShadow shadow = null!;
        host.LoadScene(() => shadow = new GameObject("Figure").AddComponent<BlobShadow>());
        try
        {
            // Stands in for a ground query: it reports level ground at y 1.6 straight below the
            // origin, 0.4 under the body.
            BlobShadow.GroundFinder = (Vector3 origin, float max, out Vector3 point, out Vector3 normal) =>
            {
                point = origin with { Y = 1.6f };
                normal = Vector3.UnitY;
                return true;
            };
            shadow.Transform.Position = new Vector3(0f, 2f, 0f);

            Assert.True(shadow.TryPlace(out var centre, out _, out _, out _));
            Assert.Equal(1.6f, centre.Y);
        }
        finally
        {
            // Reset even when an assertion fails, since a finder left in this static field would
            // decide the ground for later shadows.
            BlobShadow.GroundFinder = null;
        }
    }

    [Theory]
    // height of the origin above its resting height, turn about y: shown as dark and small as at rest?
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 90f, true)]
    [InlineData(2f, 90f, false)]
    public void A_shadow_is_darkest_at_the_bodys_resting_height_and_lies_along_its_forward(float above, float turn, bool atRest)
    {
        using var host = new HeadlessHost();
        BlobShadow shadow = null!;
        host.LoadScene(() => shadow = new GameObject("Desk").AddComponent<BlobShadow>());
        BlobShadow.GroundFinder = null;
        BlobShadow.GroundHeight = 0f;
        (shadow.Radius, shadow.RadiusForward, shadow.RestHeight) = (0.4f, 1.2f, 0.75f);

        // RestHeight is 0.75 over ground at 0, so a body at y 0.75 counts as resting. In the last
        // row it is at y 2.75, where both alpha and width must differ from their resting values.
        shadow.Transform.SetPositionAndRotation(new Vector3(1f, 0.75f + above, 2f), Quaternion.Euler(0f, turn, 0f));
        Assert.True(shadow.TryPlace(out BlobShadow.ShadowPlacement place));

        Assert.Equal(atRest, Math.Abs(place.Alpha - shadow.Opacity) < 1e-4f);
        Assert.Equal(atRest, Math.Abs(place.Across - 0.4f) < 1e-4f);
        // Both half-axes must scale by the same factor, so the ellipse keeps its 1 to 3 shape: a
        // width of 0.5 would need a length of 1.5.
        Assert.Equal(place.Across / 0.4f, place.Along / 1.2f, 3);
        var forward = shadow.Transform.Forward;
        // A dot product above 0.999 allows about 2.5 degrees between the ellipse's long axis and
        // the body's forward.
        Assert.True(Vector3.Dot(place.Forward, forward) > 0.999f, $"the ellipse lies along {place.Forward}, the body faces {forward}");
    }
}
