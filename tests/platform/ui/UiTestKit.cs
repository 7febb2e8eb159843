using System.Numerics;

namespace TrapdoorLab.Platform.Tests.Ui;

/// <summary>A pointer the test moves by hand; each Press/Move/Release runs one frame.</summary>
sealed class TestPointer : IPointerSource
{
    readonly HeadlessHost host;

    public TestPointer(HeadlessHost host)
    {
        this.host = host;
        host.Engine.Service<UiSystem>().pointer = this;
    }

    public bool pressedThisFrame { get; private set; }
    public bool held { get; private set; }
    public bool releasedThisFrame { get; private set; }
    public Vector2 position { get; private set; }

    public void Press(Vector2 at) { position = at; held = true; pressedThisFrame = true; Frame(); }
    public void Move(Vector2 at) { position = at; Frame(); }
    public void Release(Vector2 at) { position = at; held = false; releasedThisFrame = true; Frame(); }
    public void Tap(Vector2 at) { Press(at); Release(at); }

    void Frame()
    {
        host.Step();
        pressedThisFrame = false;
        releasedThisFrame = false;
    }
}

static class UiKit
{
    /// <summary>A coloured block placed by its top-left corner on its parent's top-left corner.</summary>
    public static Image Block(string name, Transform parent, float x, float y, float w, float h)
    {
        var image = UiFactory.CreateImage(name, parent, null, Color.white);
        image.rectLayout!.Place(Vector2.Zero, new(x, y), new(w, h));
        return image;
    }

    public static Button ButtonAt(string name, Transform parent, float x, float y, float w, float h, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, null, Color.white, onClick);
        button.GetComponent<RectLayout>()!.Place(Vector2.Zero, new(x, y), new(w, h));
        return button;
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        AssertNear(expected.position, actual.position, tolerance);
        AssertNear(expected.size, actual.size, tolerance);
    }
}
