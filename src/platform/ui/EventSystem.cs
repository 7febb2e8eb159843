using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Finds the UI under a point and turns the pointer into taps. Points are canvas pixels (origin
/// top-left, y down; see <see cref="CanvasScaler"/>). The topmost hit comes first: higher canvas
/// sorting order, then later in hierarchy order. Only active, enabled graphics with
/// <see cref="Graphic.raycastTarget"/> set, not under a scale of 0 or a group that lets taps
/// through, are hit — transparent ones too.
/// </summary>
public sealed partial class EventSystem
{
    readonly UiSystem ui;
    readonly List<RaycastResult> scratch = new();
    readonly HitCollector collector = new();

    internal EventSystem(UiSystem ui) { this.ui = ui; }

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem current => Engine.Current.Service<UiSystem>().events;

    Vector2 lastPointerPosition;

    /// <summary>Where the pointer is this frame (or was last seen), in canvas pixels.</summary>
    public Vector2 pointerPosition => ui.pointer is { } p ? p.position : lastPointerPosition;

    /// <summary>Every UI graphic under the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults) =>
        RaycastAll(eventData.position, raycastResults);

    /// <summary>Every UI graphic under a canvas point, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        collector.Begin(canvasPoint, raycastResults);
        var canvases = ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isRootCanvas) continue;
            collector.canvas = canvas;
            collector.canvasRank = i;
            collector.depth = 0;
            UiWalk.Canvas(canvas, collector);
        }
        SortTopmostFirst(raycastResults);
    }

    /// <summary>True when any tap-catching UI lies under the pointer's last known position.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUi(pointerPosition);

    /// <summary>True when any tap-catching UI lies under a canvas point.</summary>
    public bool IsPointerOverUi(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, scratch);
        return scratch.Count > 0;
    }

    /// <summary>The topmost tap-catching UI object under a canvas point, or null.</summary>
    public GameObject? TopmostAt(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, scratch);
        return scratch.Count > 0 ? scratch[0].gameObject : null;
    }

    // Insertion sort: a point rarely lies under more than a handful of graphics, and it allocates nothing.
    static void SortTopmostFirst(List<RaycastResult> results)
    {
        for (int i = 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= 0 && Above(item, results[j])) { results[j + 1] = results[j]; j--; }
            results[j + 1] = item;
        }
    }

    static bool Above(in RaycastResult a, in RaycastResult b) =>
        a.canvasRank != b.canvasRank ? a.canvasRank > b.canvasRank : a.depth > b.depth;

    sealed class HitCollector : IUiVisitor
    {
        readonly List<Graphic> graphics = new();
        Vector2 point;
        List<RaycastResult> results = new();
        public Canvas? canvas;
        public int canvasRank;
        public int depth;

        public void Begin(Vector2 p, List<RaycastResult> into) { point = p; results = into; }

        public void Visit(GameObject element, in UiNode node, in UiBranch branch)
        {
            element.GetComponents(graphics);
            if (graphics.Count == 0) return;
            bool inside = branch.blocksRaycasts && UiLayout.Contains(node, point);
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.isActiveAndEnabled) continue;
                depth++;
                if (!inside || !g.raycastTarget) continue;
                results.Add(new RaycastResult
                {
                    gameObject = element, graphic = g, canvas = canvas, sortingOrder = canvas!.sortingOrder,
                    depth = depth, screenPosition = point, canvasRank = canvasRank,
                });
            }
        }
    }
}
