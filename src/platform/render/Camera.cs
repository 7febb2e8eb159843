using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen positions are in pixels
/// with the origin at the bottom-left corner of the window and y going up.
/// </summary>
public sealed class Camera : SwitchableComponent, IRegistered
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Closest distance drawn, in metres along the view.</summary>
    public float NearClipPlane = 0.1f;

    /// <summary>Farthest distance drawn, in metres along the view.</summary>
    public float FarClipPlane = 200f;

    /// <summary>Colour behind everything.</summary>
    public Color BackgroundColor = new(0.78f, 0.84f, 0.9f, 1f);

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>
    /// The camera the window shows: the first enabled camera tagged "MainCamera", else the first
    /// enabled camera, else null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Current.Cameras;
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.GameObject.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    public int PixelWidth => RenderViewport.Width;
    public int PixelHeight => RenderViewport.Height;
    public float Aspect => (float)RenderViewport.Width / RenderViewport.Height;

    /// <summary>OpenGL view matrix (see <see cref="RenderConversion"/>).</summary>
    internal Matrix4x4 ViewMatrix => RenderConversion.ViewMatrix(Transform.Position, Transform.Rotation);

    internal Matrix4x4 ProjectionMatrix => RenderConversion.ProjectionMatrix(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>
    /// Where a world point shows on screen: x, y in pixels from the bottom-left corner, z its
    /// distance in front of the camera in metres (negative when behind).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y from 0 to 1 across the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = ViewMatrix;
        var clip = Vector4.Transform(new Vector4(position, 1f), view * ProjectionMatrix);
        float depth = -Vector3.Transform(position, view).Z;
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depth);
    }

    /// <summary>The ray from the near plane through a screen pixel (x, y from the bottom-left; z unused).</summary>
    public Ray ScreenPointToRay(Vector3 position) =>
        ViewportPointToRay(new Vector3(position.X / PixelWidth, position.Y / PixelHeight, 0f));

    /// <summary>The ray from the near plane through a viewport point (0..1 across the view).</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var local = LocalDirection(position.X, position.Y);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, Transform.Rotation);
        return new Ray(origin, direction);
    }

    /// <summary>The world point at a screen pixel and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) =>
        ViewportToWorldPoint(new Vector3(position.X / PixelWidth, position.Y / PixelHeight, position.Z));

    /// <summary>The world point at a viewport point and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position) =>
        Transform.Position + Vector3.Transform(LocalDirection(position.X, position.Y) * position.Z, Transform.Rotation);

    /// <summary>Camera-space direction through a viewport point, scaled to reach depth 1.</summary>
    private Vector3 LocalDirection(float viewportX, float viewportY)
    {
        float tan = MathF.Tan(FieldOfView * (MathF.PI / 180f) * 0.5f);
        return new Vector3((viewportX * 2f - 1f) * tan * Aspect, (viewportY * 2f - 1f) * tan, 1f);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        RenderRegistry.Current.Cameras.Add(this);
    }

    internal override void EngineDisable()
    {
        RenderRegistry.Current.Cameras.Remove(this);
        base.EngineDisable();
    }
}
