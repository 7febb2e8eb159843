using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Lays the shown children of a card out from the top down, centred across, and fits the card's height to
/// them: a child switched off leaves no hole and the card no empty band. Children keep their own size and
/// horizontal offset. Re-lays only when something changed, so a still screen stays still. With
/// <see cref="KeepBottom"/> the card shrinks toward its bottom edge while it is shown.
/// </summary>
public sealed class ColumnLayout : Behaviour
{
    /// <summary>Space above the first child and below the last.</summary>
    public float Padding = 60f;
    /// <summary>Space between two children.</summary>
    public float Spacing = 30f;

    /// <summary>
    /// True: while the card is shown its bottom edge stays where it was when it appeared, and a child switched off
    /// moves the ones above it down instead of the ones below it up, so the button at the bottom stays under the
    /// finger about to tap it. Each time the card is shown again it starts from its own place.
    /// </summary>
    public bool KeepBottom;

    static readonly Vector2 _topMiddle = new(0.5f, 0f);
    Vector2 _placed;
    float _shownHeight;
    bool _hasPlace, _measured;

    public override void OnEnable()
    {
        var own = GameObject.GetComponent<RectLayout>();
        if (KeepBottom && own is not null)
        {
            if (!_hasPlace) _placed = own.AnchoredPosition;
            _hasPlace = true;
            own.AnchoredPosition = _placed;
        }
        // what the frame that shows the card switches on or off still belongs to how it first looks
        _measured = false;
        Arrange();
    }

    public override void LateUpdate()
    {
        Arrange();
        if (_measured || GameObject.GetComponent<RectLayout>() is not { } own) return;
        _shownHeight = own.SizeDelta.Y;
        _measured = true;
    }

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
        if (KeepBottom && _hasPlace && _measured)
        {
            // the bottom edge lies (1 - pivot) of the height below the pivot: move the pivot by what the height lost
            var at = _placed + new Vector2(0f, (1f - own.Pivot.Y) * (_shownHeight - height));
            if (own.AnchoredPosition != at) own.AnchoredPosition = at;
        }
    }
}
