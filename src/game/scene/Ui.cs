using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Small helpers for building the game's screens on the 1080 × 1920 canvas (origin top left, y down).
/// Every tappable object gets a stable name (docs/automation.md lists them).
/// </summary>
static class Ui
{
    public static readonly Vector2 TopLeft = new(0f, 0f), Top = new(0.5f, 0f), TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f), Bottom = new(0.5f, 1f), BottomRight = new(1f, 1f);

    public static RectLayout Group(string name, Transform parent) => UiFactory.CreateElement(name, parent).Stretch();

    /// <summary>A full-screen panel that dims what lies behind it and catches every tap.</summary>
    public static Image Screen(string name, Transform parent, Color? dim = null)
    {
        var img = UiFactory.CreateImage(name, parent, null, dim ?? Palette.Dim);
        img.RectLayout!.Stretch();
        return img;
    }

    /// <summary>A rounded card centred on its parent.</summary>
    public static Image Card(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = UiFactory.CreateImage(name, parent, UiSprites.RoundedPanel, color ?? Palette.PanelLight);
        img.RectLayout!.Place(Centre, position, size);
        return img;
    }

    /// <summary>
    /// The smallest font size a label may shrink to: a third of it still reads at the smallest window
    /// (360 × 640 shows the canvas at a third), about 11 pixels high.
    /// </summary>
    public const int SmallestFontSize = 32;

    /// <summary>A label that shrinks to fit its box (never below <see cref="SmallestFontSize"/>), so no text spills out.</summary>
    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, text, fontSize, align, color ?? Color.White);
        label.RectLayout!.Place(anchor, position, size);
        FitToBox(label);
        if ((color ?? Color.White).Grayscale > 0.6f)
        {
            label.OutlineColor = new Color(0.05f, 0.07f, 0.15f, 0.85f);
            label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        }
        return label;
    }

    /// <summary>A coloured button with a caption and/or an icon.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Action onClick, string? caption = null, Sprite? icon = null, int fontSize = 56)
    {
        var button = UiFactory.CreateButton(name, parent, UiSprites.ButtonFace, color, onClick);
        button.OnClick.AddListener(Click);
        button.GetComponent<RectLayout>()!.Place(anchor, position, size);
        if (icon is not null)
        {
            float s = MathF.Min(size.X, size.Y) * 0.62f;
            var iconPos = caption is null ? Vector2.Zero : new Vector2(-size.X * 0.5f + s * 0.75f, -6f);
            var img = UiFactory.CreateIcon(name + " Icon", button.Transform, icon, new Vector2(s, s));
            img.RectLayout!.AnchoredPosition = iconPos;
        }
        if (caption is not null)
        {
            var text = UiFactory.CreateText(name + " Label", button.Transform, caption, fontSize, TextAnchor.MiddleCenter, Color.White);
            text.RectLayout!.Stretch(icon is null ? 12f : MathF.Min(size.X, size.Y) * 0.9f, 0f, 12f, 12f);
            text.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
            // a caption stays on one line and shrinks instead of wrapping out of its button
            text.Wrap = false;
            FitToBox(text);
        }
        return button;
    }

    /// <summary>Shrinks the label while its lines overflow its box, down to <see cref="SmallestFontSize"/>.</summary>
    public static Text FitToBox(Text label)
    {
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Min(label.FontSize, SmallestFontSize);
        return label;
    }

    /// <summary>A round icon button (HUD corners).</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Sprite icon, Color color, Action onClick, float size = 150f) =>
        Button(name, parent, anchor, position, new Vector2(size, size), color, onClick, null, icon);

    /// <summary>The soft click every button of the game makes.</summary>
    public static void Click() => GameSounds.Play(SoundBank.Click);

    public static GameObject Off(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    public static T Off<T>(this T c) where T : Component
    {
        c.GameObject.SetActive(false);
        return c;
    }
}
