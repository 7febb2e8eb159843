using System.Numerics;

namespace TrapdoorLab.Platform;

public sealed partial class EventSystem
{
    readonly List<RaycastResult> _tapHits = new();
    readonly List<IPointerDownHandler> _downHandlers = new();
    readonly List<IPointerUpHandler> _upHandlers = new();
    readonly List<IPointerClickHandler> _clickHandlers = new();
    readonly List<Button> _buttons = new();
    readonly PointerEventData _eventData = new();
    GameObject? _pressed;

    /// <summary>The object that caught the press that is still held, or null.</summary>
    public GameObject? PressedObject => _pressed;

    /// <summary>
    /// Reads the pointer once for this frame and sends the UI its events: down on the press, up and
    /// (when it comes up over the object that caught the press) click on the release. Called by
    /// <see cref="UiSystem"/> in the frame's tween-and-animation step, after every Update.
    /// </summary>
    internal void ProcessPointer(IPointerSource pointer)
    {
        Vector2 at = pointer.Position;
        _lastPointerPosition = at;
        _eventData.Position = at;

        if (pointer.PressedThisFrame) Press(at);
        if (_pressed is not null && pointer.Held && !pointer.ReleasedThisFrame) ShowPressed(HandlerUnder(at) == _pressed);
        if (pointer.ReleasedThisFrame) Release(at);
    }

    void Press(Vector2 at)
    {
        if (_pressed is not null) Release(at); // a press without a release in between: close the old one first
        var target = HandlerUnder(at);
        _eventData.PressPosition = at;
        _eventData.PointerPress = target;
        _eventData.PointerCurrentRaycast = _tapHits.Count > 0 ? _tapHits[0] : default;
        _pressed = target;
        if (target is null) return;
        ShowPressed(true);
        target.GetComponents(_downHandlers);
        foreach (var h in _downHandlers) if (IsLive(h)) Send(() => h.OnPointerDown(_eventData), target, "down");
    }

    void Release(Vector2 at)
    {
        var target = _pressed;
        _pressed = null;
        if (target is null) return;
        ShowPressed(false);
        _eventData.Position = at;
        target.GetComponents(_upHandlers);
        foreach (var h in _upHandlers) if (IsLive(h)) Send(() => h.OnPointerUp(_eventData), target, "up");
        if (!target || !target.ActiveInHierarchy) return;
        if (HandlerUnder(at) != target) return;
        _eventData.PointerCurrentRaycast = _tapHits[0];
        target.GetComponents(_clickHandlers);
        foreach (var h in _clickHandlers) if (IsLive(h)) Send(() => h.OnPointerClick(_eventData), target, "click");
    }

    /// <summary>
    /// Drops a held press whose object went away with a scene, and every scratch list and event field that
    /// still names the old scene's objects, so nothing here keeps that scene alive.
    /// </summary>
    internal void ForgetScene()
    {
        _pressed = null;
        _tapHits.Clear();
        _downHandlers.Clear();
        _upHandlers.Clear();
        _clickHandlers.Clear();
        _buttons.Clear();
        _scratch.Clear();
        _collector.Forget();
        _eventData.PointerPress = null;
        _eventData.PointerCurrentRaycast = default;
    }

    /// <summary>The nearest object, from the topmost hit upwards, that has a pointer handler.</summary>
    GameObject? HandlerUnder(Vector2 at)
    {
        RaycastAll(at, _tapHits);
        if (_tapHits.Count == 0) return null;
        for (var t = _tapHits[0].GameObject!.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (HasLive<IPointerDownHandler>(go) || HasLive<IPointerUpHandler>(go) || HasLive<IPointerClickHandler>(go)) return go;
        }
        return null;
    }

    void ShowPressed(bool down)
    {
        if (_pressed is null) return;
        _pressed.GetComponents(_buttons);
        foreach (var b in _buttons) b.PressedLook = down && b.IsActiveAndEnabled && b.IsInteractable();
    }

    static bool HasLive<T>(GameObject go) where T : class
    {
        var handler = go.GetComponent<T>();
        return handler is not null && IsLive(handler);
    }

    static bool IsLive(object handler) => handler is not SwitchableComponent b || b.IsActiveAndEnabled;

    // A failing handler must not take the frame down with it; the others still hear the event.
    static void Send(Action send, GameObject target, string kind)
    {
        try { send(); }
        catch (Exception e) { Log.Error($"pointer {kind} handler on {target.Name} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
