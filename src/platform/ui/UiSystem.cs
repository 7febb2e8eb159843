namespace TrapdoorLab.Platform;

/// <summary>
/// The engine's user-interface service: keeps the switched-on canvases in drawing order and, once a
/// frame in the tween-and-animation step (after every Update and timed sequence, before LateUpdate),
/// reads the pointer and sends taps to the UI through <see cref="events"/>. Buttons therefore see a
/// tap in the same frame as the game's Update sees the pointer go up, but after it.
/// </summary>
public sealed class UiSystem : IEngineSystem, IFrameSystem, ISceneUnloadSystem
{
    readonly List<Canvas> canvases = new();
    bool orderDirty;
    long enableCounter;

    public UiSystem()
    {
        events = new EventSystem(this);
        pointer = new InputPointer();
    }

    /// <summary>Ray casts over the UI and the tap state.</summary>
    public EventSystem events { get; }

    /// <summary>Where the pointer comes from: the engine's input unless a test puts another source here (null: no taps).</summary>
    internal IPointerSource? pointer { get; set; }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.enableSequence = ++enableCounter;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
    }

    internal void CanvasOrderChanged() => orderDirty = true;

    /// <summary>The switched-on canvases, lowest sorting order (drawn first, tapped last) first.</summary>
    internal IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        if (orderDirty)
        {
            // Insertion sort keeps equal orders in switch-on order and allocates nothing.
            for (int i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                int j = i - 1;
                while (j >= 0 && DrawsAfter(canvases[j], c)) { canvases[j + 1] = canvases[j]; j--; }
                canvases[j + 1] = c;
            }
            orderDirty = false;
        }
        return canvases;
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.enableSequence > b.enableSequence;

    public void FrameStep(float deltaTime, float unscaledDeltaTime)
    {
        if (pointer is not null) events.ProcessPointer(pointer);
    }

    public void SceneUnloaded()
    {
        canvases.RemoveAll(c => !c);
        events.ForgetPress();
    }
}
