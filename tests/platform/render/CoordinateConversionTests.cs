using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform.Tests;

/// <summary>
/// The game's left-handed frame against what ends up on screen: no window needed, the same
/// matrices the renderer hands to Raylib are applied by hand.
/// </summary>
public class CoordinateConversionTests
{
    private const int W = 540, H = 960;

    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler)
    {
        Camera camera = null!;
        host.LoadScene(() =>
        {
            var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            go.Transform.SetPositionAndRotation(position, Quaternion.Euler(euler));
            camera = go.AddComponent<Camera>();
        });
        RenderViewport.Set(W, H);
        return camera;
    }

    [Theory]
    // camera euler, world point, expected: right of centre?, above centre?
    [InlineData(0f, 0f, 0f, 1f, 0f, 5f, true, false)]    // facing +z: +x is right
    [InlineData(0f, 0f, 0f, -1f, 0.5f, 5f, false, true)] // left and up
    [InlineData(0f, 90f, 0f, 5f, 0f, -1f, true, false)]  // facing +x: -z is right
    [InlineData(0f, 180f, 0f, 1f, -1f, -5f, false, false)] // facing -z: +x is left
    [InlineData(30f, 0f, 0f, 0.5f, -2.8f, 5f, true, true)]  // looking down 30°: a point 29° below the horizon sits just above centre
    [InlineData(30f, 0f, 0f, 0.5f, -3.2f, 5f, true, false)] // and one 33° below it just below
    public void A_point_shows_on_the_side_it_lies_on(float ex, float ey, float ez, float px, float py, float pz, bool right, bool above)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, new Vector3(ex, ey, ez));

        var screen = camera.WorldToScreenPoint(new Vector3(px, py, pz));

        Assert.True(screen.Z > 0f, $"in front, depth {screen.Z}");
        Assert.Equal(right, screen.X > W / 2f);
        Assert.Equal(above, screen.Y > H / 2f);
        Assert.InRange(screen.X, 0f, W);
        Assert.InRange(screen.Y, 0f, H);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector3(2f, 1f, 3f), new Vector3(0f, 90f, 0f));

        Assert.Equal(-4f, camera.WorldToScreenPoint(new Vector3(-2f, 1f, 3f)).Z, 4);
        Assert.Equal(6f, camera.WorldToScreenPoint(new Vector3(8f, 1f, 3f)).Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(25f, -40f, 10f)]
    [InlineData(-60f, 135f, 0f)]
    public void The_view_matrix_puts_right_and_ahead_at_positive_x_and_negative_z(float ex, float ey, float ez)
    {
        var rotation = Quaternion.Euler(ex, ey, ez);
        var position = new Vector3(1f, 2f, -3f);
        var view = RenderConversion.ViewMatrix(position, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        var eye = Vector3.Transform(position + right * 2f + forward * 5f + up * 1f, view);

        Assert.Equal(2f, eye.X, 4);   // right stays right
        Assert.Equal(1f, eye.Y, 4);   // up stays up
        Assert.Equal(-5f, eye.Z, 4);  // ahead is OpenGL's -z
    }

    [Fact]
    public void Projection_maps_the_near_and_far_planes_to_the_ends_of_the_depth_range()
    {
        var projection = RenderConversion.ProjectionMatrix(60f, 0.5625f, 0.1f, 200f);

        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(0.1f), 4);
        Assert.Equal(1f, Depth(200f), 3);
        Assert.True(Depth(5f) < Depth(6f));
    }

    [Fact]
    public void Faces_turned_to_the_camera_are_counter_clockwise_on_screen_after_the_winding_flip()
    {
        // The whole chain as OpenGL sees it: flipped indices, our model matrix, the mirrored view,
        // the projection; OpenGL keeps counter-clockwise triangles (its default front face).
        var mesh = ProceduralMesh.Box(Vector3.One);
        var model = Matrix4x4.CreateFromQuaternion(Quaternion.Euler(20f, 35f, 0f)) * Matrix4x4.CreateTranslation(0.3f, -0.2f, 6f);
        var eyePosition = new Vector3(0f, 1f, 0f);
        var viewProjection = RenderConversion.ViewMatrix(eyePosition, Quaternion.Euler(8f, 0f, 0f)) *
                             RenderConversion.ProjectionMatrix(60f, 0.5625f, 0.1f, 100f);
        var flipped = new ushort[mesh.Triangles.Length];
        RenderConversion.FlipWinding(mesh.Triangles, flipped);
        int facing = 0;

        for (int t = 0; t < flipped.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[flipped[t]], model);
            var b = Vector3.Transform(mesh.Vertices[flipped[t + 1]], model);
            var c = Vector3.Transform(mesh.Vertices[flipped[t + 2]], model);
            var outward = Vector3.Cross(b - a, c - a) * -1f; // (a, c, b) order was flipped: undo for the game's normal
            bool towardsEye = Vector3.Dot(outward, eyePosition - a) > 0f;

            var sa = Ndc(a); var sb = Ndc(b); var sc = Ndc(c);
            float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            Assert.Equal(towardsEye, area > 0f);
            if (towardsEye) facing++;
        }
        Assert.InRange(facing, 2, 6); // at least two faces of the box are seen, never all of them

        Vector2 Ndc(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(10f, 950f)]
    [InlineData(530f, 20f)]
    public void The_ray_through_a_pixel_passes_through_what_shows_at_that_pixel(float x, float y)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector3(0f, 5f, -4f), new Vector3(35f, 10f, 0f));

        var ray = camera.ScreenPointToRay(new Vector3(x, y, 0f));
        var far = ray.GetPoint(12f);
        var back = camera.WorldToScreenPoint(far);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(camera.NearClipPlane, camera.WorldToScreenPoint(ray.Origin).Z, 3);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one()
    {
        using var host = new HeadlessHost();
        Camera tagged = null!;
        host.LoadScene(() =>
        {
            new GameObject("Other").AddComponent<Camera>();
            var go = new GameObject("Main") { Tag = Camera.MainCameraTag };
            tagged = go.AddComponent<Camera>();
            new GameObject("Third").AddComponent<Camera>();
        });

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.NotNull(Camera.Main);
        Assert.NotSame(tagged, Camera.Main);
    }
}
