using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Lays the shown children of a card out from the top down, centred across, and fits the card's height to
/// them: a child switched off leaves no hole and the card no empty band. Children keep their own size and
/// horizontal offset. Re-lays only when something changed, so a still screen stays still.
/// </summary>
public sealed class ColumnLayout : Behaviour
{
    /// <summary>Space above the first child and below the last.</summary>
    public float Padding = 60f;
    /// <summary>Space between two children.</summary>
    public float Spacing = 30f;

    static readonly Vector2 _topMiddle = new(0.5f, 0f);

    public override void OnEnable() => Arrange();

    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var own = GameObject.GetComponent<RectLayout>();
        if (own is null) return;
        float y = Padding;
        bool any = false;
        int count = Transform.ChildCount;
        for (int i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectLayout>() is not { } layout) continue;
            if (layout.AnchorMin != _topMiddle) layout.AnchorMin = _topMiddle;
            if (layout.AnchorMax != _topMiddle) layout.AnchorMax = _topMiddle;
            if (layout.Pivot != _topMiddle) layout.Pivot = _topMiddle;
            var at = new Vector2(layout.AnchoredPosition.X, y);
            if (layout.AnchoredPosition != at) layout.AnchoredPosition = at;
            y += layout.SizeDelta.Y + Spacing;
            any = true;
        }
        float height = any ? y - Spacing + Padding : 2f * Padding;
        if (own.SizeDelta.Y != height) own.SizeDelta = new Vector2(own.SizeDelta.X, height);
    }
}
