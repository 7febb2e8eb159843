namespace TrapdoorLab.Platform;

/// <summary>How a button looks in each state: colours that multiply everything drawn under the button's object.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color PressedColor;
    public Color DisabledColor;

    /// <summary>Draw a non-interactable button in shades of grey (then tinted by <see cref="DisabledColor"/>).</summary>
    public bool GreyWhenDisabled;

    public static ColorBlock DefaultColorBlock => new()
    {
        NormalColor = Color.White,
        PressedColor = new(0.8f, 0.8f, 0.8f, 1f),
        DisabledColor = new(0.85f, 0.85f, 0.85f, 0.8f),
        GreyWhenDisabled = true,
    };
}

/// <summary>
/// A tappable control. A tap is a press and a release on the same button (the pointer may wander in
/// between); it calls the <see cref="OnClick"/> handlers if the button is <see cref="Interactable"/>
/// at the release. The button needs a graphic with <see cref="Graphic.RaycastTarget"/> on its object
/// or under it to catch taps; a non-interactable button still catches them, so they do not reach
/// what lies behind. While held it looks pressed; while not interactable it looks greyed.
/// </summary>
public sealed class Button : SwitchableComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The handlers called on a tap.</summary>
    public ButtonClickedEvent OnClick { get; set; } = new();

    /// <summary>Whether taps do anything; a non-interactable button is drawn greyed.</summary>
    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.DefaultColorBlock;

    /// <summary>Held down by the pointer right now (drawn in the pressed colour).</summary>
    internal bool PressedLook;

    /// <summary>True when a tap would call the handlers: interactable, and no group above switches it off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) => PressedLook = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }

    internal override void EngineDisable() => PressedLook = false;
}
