using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class SceneRenderer
{
    // OpenGL's framebuffer targets and colour bit, as glBlitFramebuffer takes them
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, AnyFramebuffer = 0x8D40, ColorBufferBit = 0x4000;

    RenderTexture2D _still;
    bool _hasStill;

    /// <summary>True when the last frame showed the backdrop's still picture instead of the live scene.</summary>
    public bool DrewStill { get; private set; }

    /// <summary>
    /// The 3D part of a frame: the live scene, or the still picture of <see cref="SceneBackdrop"/> under its dim.
    /// A live frame is copied while the backdrop keeps pictures (or is frozen with none kept yet).
    /// </summary>
    void DrawSceneOrStill(Camera? camera)
    {
        var backdrop = SceneBackdrop.Current;
        if (!backdrop.IsFrozen && !backdrop.KeepLastFrame) _hasStill = false;
        DrewStill = backdrop.IsFrozen && _hasStill;
        if (DrewStill)
        {
            ClearWindow(camera);
            var texture = _still.Texture;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
            DrawCalls++;
        }
        else
        {
            if (camera) DrawScene(camera!, RenderRegistry.Current);
            else ClearWindow(camera);
            if (backdrop.KeepLastFrame || backdrop.IsFrozen) KeepStill();
        }
        if (backdrop.IsFrozen && backdrop.Dim.A > 0f)
        {
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RenderConversion.ToRaylib(backdrop.Dim));
            DrawCalls++;
        }
    }

    /// <summary>Copies the scene drawn so far (the window's framebuffer, resolved) into the still picture.</summary>
    void KeepStill()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        if (_still.Id == 0 || _still.Texture.Width != width || _still.Texture.Height != height)
        {
            if (_still.Id != 0) Raylib.UnloadRenderTexture(_still);
            _still = Raylib.LoadRenderTexture(width, height);
            if (_still.Id == 0) return;
        }
        Rlgl.DrawRenderBatchActive();
        Copy(0, _still.Id, width, height, ColorBufferBit);
        _hasStill = true;
    }

    void DisposeStill()
    {
        if (_still.Id != 0) Raylib.UnloadRenderTexture(_still);
        _still = default;
        _hasStill = false;
    }
}

/// <summary>Raylib's framebuffer blit with its arguments (the binding declares it without any).</summary>
static partial class NativeBlit
{
    [System.Runtime.InteropServices.LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
