using System.Numerics;

namespace TrapdoorLab.Platform;

public sealed partial class EventSystem
{
    readonly List<RaycastResult> tapHits = new();
    readonly List<IPointerDownHandler> downHandlers = new();
    readonly List<IPointerUpHandler> upHandlers = new();
    readonly List<IPointerClickHandler> clickHandlers = new();
    readonly List<Button> buttons = new();
    readonly PointerEventData eventData = new();
    GameObject? pressed;

    /// <summary>The object that caught the press that is still held, or null.</summary>
    public GameObject? pressedObject => pressed;

    /// <summary>
    /// Reads the pointer once for this frame and sends the UI its events: down on the press, up and
    /// (when it comes up over the object that caught the press) click on the release. Called by
    /// <see cref="UiSystem"/> in the frame's tween-and-animation step, after every Update.
    /// </summary>
    internal void ProcessPointer(IPointerSource pointer)
    {
        Vector2 at = pointer.position;
        lastPointerPosition = at;
        eventData.position = at;

        if (pointer.pressedThisFrame) Press(at);
        if (pressed is not null && pointer.held && !pointer.releasedThisFrame) ShowPressed(HandlerUnder(at) == pressed);
        if (pointer.releasedThisFrame) Release(at);
    }

    void Press(Vector2 at)
    {
        if (pressed is not null) Release(at); // a press without a release in between: close the old one first
        var target = HandlerUnder(at);
        eventData.pressPosition = at;
        eventData.pointerPress = target;
        eventData.pointerCurrentRaycast = tapHits.Count > 0 ? tapHits[0] : default;
        pressed = target;
        if (target is null) return;
        ShowPressed(true);
        target.GetComponents(downHandlers);
        foreach (var h in downHandlers) if (IsLive(h)) Send(() => h.OnPointerDown(eventData), target, "down");
    }

    void Release(Vector2 at)
    {
        var target = pressed;
        pressed = null;
        if (target is null) return;
        ShowPressed(false);
        eventData.position = at;
        target.GetComponents(upHandlers);
        foreach (var h in upHandlers) if (IsLive(h)) Send(() => h.OnPointerUp(eventData), target, "up");
        if (!target || !target.activeInHierarchy) return;
        if (HandlerUnder(at) != target) return;
        eventData.pointerCurrentRaycast = tapHits[0];
        target.GetComponents(clickHandlers);
        foreach (var h in clickHandlers) if (IsLive(h)) Send(() => h.OnPointerClick(eventData), target, "click");
    }

    /// <summary>Drops a held press whose object went away with a scene.</summary>
    internal void ForgetPress() => pressed = null;

    /// <summary>The nearest object, from the topmost hit upwards, that has a pointer handler.</summary>
    GameObject? HandlerUnder(Vector2 at)
    {
        RaycastAll(at, tapHits);
        if (tapHits.Count == 0) return null;
        for (var t = tapHits[0].gameObject!.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (HasLive<IPointerDownHandler>(go) || HasLive<IPointerUpHandler>(go) || HasLive<IPointerClickHandler>(go)) return go;
        }
        return null;
    }

    void ShowPressed(bool down)
    {
        if (pressed is null) return;
        pressed.GetComponents(buttons);
        foreach (var b in buttons) b.pressedLook = down && b.isActiveAndEnabled && b.IsInteractable();
    }

    static bool HasLive<T>(GameObject go) where T : class
    {
        var handler = go.GetComponent<T>();
        return handler is not null && IsLive(handler);
    }

    static bool IsLive(object handler) => handler is not Behaviour b || b.isActiveAndEnabled;

    // A failing handler must not take the frame down with it; the others still hear the event.
    static void Send(Action send, GameObject target, string kind)
    {
        try { send(); }
        catch (Exception e) { Debug.LogError($"pointer {kind} handler on {target.name} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
