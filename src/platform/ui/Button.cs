namespace TrapdoorLab.Platform;

/// <summary>How a button looks in each state: colours that multiply everything drawn under the button's object.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;

    /// <summary>Draw a non-interactable button in shades of grey (then tinted by <see cref="disabledColor"/>).</summary>
    public bool greyWhenDisabled;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new(0.8f, 0.8f, 0.8f, 1f),
        disabledColor = new(0.85f, 0.85f, 0.85f, 0.8f),
        greyWhenDisabled = true,
    };
}

/// <summary>
/// A tappable control. A tap is a press and a release on the same button (the pointer may wander in
/// between); it calls the <see cref="onClick"/> handlers if the button is <see cref="interactable"/>
/// at the release. The button needs a graphic with <see cref="Graphic.raycastTarget"/> on its object
/// or under it to catch taps; a non-interactable button still catches them, so they do not reach
/// what lies behind. While held it looks pressed; while not interactable it looks greyed.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The handlers called on a tap.</summary>
    public ButtonClickedEvent onClick { get; set; } = new();

    /// <summary>Whether taps do anything; a non-interactable button is drawn greyed.</summary>
    public bool interactable { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Held down by the pointer right now (drawn in the pressed colour).</summary>
    internal bool pressedLook;

    /// <summary>True when a tap would call the handlers: interactable, and no group above switches it off.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.isActiveAndEnabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) => pressedLook = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }

    internal override void EngineDisable() => pressedLook = false;
}
