using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Short ways to build UI in code: each makes an object with a <see cref="RectLayout"/> under a
/// parent (centred, 100 × 100 until placed) and the widget on it.
/// </summary>
public static class UiFactory
{
    /// <summary>A new root canvas object.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element (a group, a panel without a picture).</summary>
    public static RectLayout CreateElement(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectLayout>();
    }

    /// <summary>A picture; without a sprite it is a plain block of <paramref name="color"/>.</summary>
    public static Image CreateImage(string name, Transform parent, Sprite? sprite = null, Color? color = null)
    {
        var layout = CreateElement(name, parent);
        var image = layout.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        if (sprite is { Border.IsZero: false }) image.Type = Image.ImageType.Sliced;
        return image;
    }

    /// <summary>A label that does not catch taps (so it never hides the button it sits on).</summary>
    public static Text CreateText(string name, Transform parent, string text, int fontSize = 48,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = true)
    {
        var layout = CreateElement(name, parent);
        var label = layout.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button whose face is an image (sprite or colour) on the same object.</summary>
    public static Button CreateButton(string name, Transform parent, Sprite? face, Color color, Action? onClick = null)
    {
        var image = CreateImage(name, parent, face, color);
        var button = image.GameObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A picture that does not catch taps, centred on its parent: icons on buttons, decorations.</summary>
    public static Image CreateIcon(string name, Transform parent, Sprite sprite, Vector2 size, Color? color = null)
    {
        var icon = CreateImage(name, parent, sprite, color);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectLayout!.SizeDelta = size;
        return icon;
    }
}
