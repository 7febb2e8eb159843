namespace TrapdoorLab.Platform;

/// <summary>
/// The engine's user-interface service: keeps the switched-on canvases in drawing order and, once a
/// frame in the tween-and-animation step (after every Update and timed sequence, before LateUpdate),
/// reads the pointer and sends taps to the UI through <see cref="Events"/>. Buttons therefore see a
/// tap in the same frame as the game's Update sees the pointer go up, but after it.
/// </summary>
public sealed class UiSystem : IEngineSystem, IFrameSystem, ISceneUnloadSystem
{
    readonly List<Canvas> _canvases = new();
    bool _orderDirty;
    long _enableCounter;

    public UiSystem()
    {
        Events = new EventSystem(this);
        Pointer = new InputPointer();
    }

    /// <summary>Ray casts over the UI and the tap state.</summary>
    public EventSystem Events { get; }

    /// <summary>Where the pointer comes from: the engine's input unless a test puts another source here (null: no taps).</summary>
    internal IPointerSource? Pointer { get; set; }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.EnableSequence = ++_enableCounter;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal void CanvasOrderChanged() => _orderDirty = true;

    /// <summary>The switched-on canvases, lowest sorting order (drawn first, tapped last) first.</summary>
    internal IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        if (_orderDirty)
        {
            // Insertion sort keeps equal orders in switch-on order and allocates nothing.
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && DrawsAfter(_canvases[j], c)) { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = c;
            }
            _orderDirty = false;
        }
        return _canvases;
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.EnableSequence > b.EnableSequence;

    public void FrameStep(float deltaTime, float unscaledDeltaTime)
    {
        if (Pointer is not null) Events.ProcessPointer(Pointer);
    }

    public void SceneUnloaded()
    {
        _canvases.RemoveAll(c => !c);
        Events.ForgetScene();
    }
}
