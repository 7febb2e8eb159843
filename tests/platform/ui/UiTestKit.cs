using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Drives the engine's scripted input; each Press/Move/Release takes effect in one frame.</summary>
sealed class TestPointer(HeadlessHost host)
{
    readonly ScriptedInputSource _script = host.Engine.Service<InputSystem>().UseScript();

    public void Press(Vector2 at) { _script.Press(at.X, at.Y); host.Step(); }
    public void Move(Vector2 at) { _script.Move(at.X, at.Y); host.Step(); }
    public void Release(Vector2 at) { _script.Release(at.X, at.Y); host.Step(); }
    public void Tap(Vector2 at) { Press(at); Release(at); }
}

static class UiKit
{
    /// <summary>A white disc with a smooth edge, 47 of 100 units in radius.</summary>
    public static readonly Sprite Disc = new SpriteCanvas(128, 128)
        .Fill(SpriteShape.Circle(new(50f, 50f), 47f), Color.White).ToSprite("disc");

    /// <summary>A white picture twice as wide as tall, covered edge to edge.</summary>
    public static readonly Sprite Wide = new SpriteCanvas(128, 64)
        .Fill(SpriteShape.RoundedRect(0f, 0f, 100f, 50f, 0f), Color.White).ToSprite("wide");

    /// <summary>A coloured block placed by its top-left corner on its parent's top-left corner.</summary>
    public static Image Block(string name, Transform parent, float x, float y, float w, float h)
    {
        var image = UiFactory.CreateImage(name, parent, null, Color.White);
        image.RectLayout!.Place(Vector2.Zero, new(x, y), new(w, h));
        return image;
    }

    public static Button ButtonAt(string name, Transform parent, float x, float y, float w, float h, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, null, Color.White, onClick);
        button.GetComponent<RectLayout>()!.Place(Vector2.Zero, new(x, y), new(w, h));
        return button;
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        AssertNear(expected.Position, actual.Position, tolerance);
        AssertNear(expected.Size, actual.Size, tolerance);
    }
}
