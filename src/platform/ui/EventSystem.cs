using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Finds the UI under a point and turns the pointer into taps. Points are canvas pixels (origin
/// top-left, y down; see <see cref="CanvasScaler"/>). The topmost hit comes first: higher canvas
/// sorting order, then later in hierarchy order. Only active, enabled graphics with
/// <see cref="Graphic.RaycastTarget"/> set, not under a scale of 0 or a group that lets taps
/// through, are hit — transparent ones too.
/// </summary>
public sealed partial class EventSystem
{
    readonly UiSystem _ui;
    readonly List<RaycastResult> _scratch = new();
    readonly HitCollector _collector = new();

    internal EventSystem(UiSystem ui) { this._ui = ui; }

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem Current => Engine.Current.Service<UiSystem>().Events;

    Vector2 _lastPointerPosition;

    /// <summary>Where the pointer is this frame (or was last seen), in canvas pixels.</summary>
    public Vector2 PointerPosition => _ui.Pointer is { } p ? p.Position : _lastPointerPosition;

    /// <summary>Every UI graphic under the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults) =>
        RaycastAll(eventData.Position, raycastResults);

    /// <summary>Every UI graphic under a canvas point, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        _collector.Begin(canvasPoint, raycastResults);
        var canvases = _ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas) continue;
            _collector.Canvas = canvas;
            _collector.CanvasRank = i;
            _collector.Depth = 0;
            UiWalk.Canvas(canvas, _collector);
        }
        SortTopmostFirst(raycastResults);
    }

    /// <summary>True when any tap-catching UI lies under the pointer's last known position.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUi(PointerPosition);

    /// <summary>True when any tap-catching UI lies under a canvas point.</summary>
    public bool IsPointerOverUi(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, _scratch);
        return _scratch.Count > 0;
    }

    /// <summary>The topmost tap-catching UI object under a canvas point, or null.</summary>
    public GameObject? TopmostAt(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, _scratch);
        return _scratch.Count > 0 ? _scratch[0].GameObject : null;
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
        a.CanvasRank != b.CanvasRank ? a.CanvasRank > b.CanvasRank : a.Depth > b.Depth;

    sealed class HitCollector : IUiVisitor
    {
        readonly List<Graphic> _graphics = new();
        Vector2 _point;
        List<RaycastResult> _results = new();
        public Canvas? Canvas;
        public int CanvasRank;
        public int Depth;

        public void Begin(Vector2 p, List<RaycastResult> into) { _point = p; _results = into; }

        public void Forget()
        {
            _graphics.Clear();
            _results = new();
            Canvas = null;
        }

        public void Visit(GameObject element, in UiNode node, in UiBranch branch)
        {
            element.GetComponents(_graphics);
            if (_graphics.Count == 0) return;
            bool inside = branch.BlocksRaycasts && UiLayout.Contains(node, _point);
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                if (!g.IsActiveAndEnabled) continue;
                Depth++;
                if (!inside || !g.RaycastTarget) continue;
                _results.Add(new RaycastResult
                {
                    GameObject = element,
                    Graphic = g,
                    Canvas = Canvas,
                    SortingOrder = Canvas!.SortingOrder,
                    Depth = Depth,
                    ScreenPosition = _point,
                    CanvasRank = CanvasRank,
                });
            }
        }
    }
}
