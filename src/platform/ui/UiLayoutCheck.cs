using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Looks over everything the UI shows right now, as the painter walks it, and names what a player would see
/// as broken: a label whose lines do not fit its box, two visible labels or buttons that run into each other,
/// a mostly opaque picture drawn across part of one, and text too small to read at a given window scale. Something fully covered by a later, mostly opaque
/// picture (a panel over the HUD) is out of sight and not looked at. It can also name what covers a box of the screen
/// that must stay clear (something in the scene the player needs to see). Headless; meant for tests and tools.
/// </summary>
public static class UiLayoutCheck
{
    /// <summary>Pixels of overlap forgiven, for anti-aliased edges that merely touch.</summary>
    public const float Touch = 2f;

    /// <summary>The problems on screen now, one line each; empty when the screen reads cleanly.</summary>
    /// <param name="windowScale">Window pixels per canvas pixel to judge readability at (1/3 at 360 × 640).</param>
    /// <param name="readablePixels">The smallest text height, in window pixels, still counted as readable.</param>
    /// <param name="keepClear">Named canvas boxes no shown label, button or opaque picture may cross: what the scene behind the UI must show.</param>
    public static List<string> Problems(float windowScale = 1f, float readablePixels = 0f, IReadOnlyList<(string Name, UiRect Box)>? keepClear = null)
    {
        var problems = new List<string>();
        if (!Engine.HasCurrent || Engine.Current.TryGetService<UiSystem>() is not { } ui) return problems;
        var seen = new Collector();
        var canvases = ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas) UiWalk.Canvas(canvases[i], seen);

        var shown = new List<Mark>();
        for (int i = 0; i < seen.Marks.Count; i++)
            if (!IsCovered(seen.Marks[i], seen.Covers)) shown.Add(seen.Marks[i]);

        foreach (var m in shown)
        {
            if (m.Text is not { } text) continue;
            if (text.PreferredWidth > m.Box.Width + 1f || text.PreferredHeight > m.Box.Height + 1f)
                problems.Add($"{Name(m)} does not fit its box: it needs {text.PreferredWidth:F0} x {text.PreferredHeight:F0}, the box is {m.Box.Width:F0} x {m.Box.Height:F0}");
            if (text.DrawnFontSize * m.Scale * windowScale < readablePixels)
                problems.Add($"{Name(m)} is {text.DrawnFontSize * m.Scale * windowScale:F1} px high at this window size, below the readable {readablePixels:F0} px");
        }
        foreach (var m in shown)
            foreach (var c in seen.Covers)
                if (c.Order > m.Order && Overlap(m.Ink, c.Box) && !Related(m.Element, c.Element))
                    problems.Add($"{Name(m)} is cut by the picture {c.Element.Name} drawn over it");
        foreach (var (name, box) in keepClear ?? [])
        {
            foreach (var m in shown)
                if (Overlap(m.Ink, box)) problems.Add($"{Name(m)} covers {name}");
            foreach (var c in seen.Covers)
                if (Overlap(c.Box, box) && !IsCovered(c, seen.Covers)) problems.Add($"the picture {c.Element.Name} covers {name}");
        }
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
                if (Overlap(shown[a].Ink, shown[b].Ink) && !Related(shown[a].Element, shown[b].Element))
                    problems.Add($"{Name(shown[a])} runs into {Name(shown[b])}");
        return problems;
    }

    static string Name(in Mark m) => m.Text is { } t ? $"'{t.Value}' ({m.Element.Name})" : $"button {m.Element.Name}";

    static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Touch && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Touch;

    /// <summary>A label on its own button, or a button inside another, belong together.</summary>
    static bool Related(GameObject a, GameObject b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    static bool IsCovered(in Mark m, List<Mark> covers)
    {
        foreach (var c in covers)
        {
            if (c.Order <= m.Order || c.Element.Transform.IsChildOf(m.Element.Transform)) continue;
            if (c.Box.XMin <= m.Ink.XMin + Touch && c.Box.YMin <= m.Ink.YMin + Touch && c.Box.XMax >= m.Ink.XMax - Touch && c.Box.YMax >= m.Ink.YMax - Touch)
                return true;
        }
        return false;
    }

    /// <summary>A shown label or button, or a picture that hides what lies under it.</summary>
    readonly record struct Mark(GameObject Element, Text? Text, UiRect Box, UiRect Ink, float Scale, int Order);

    sealed class Collector : IUiVisitor
    {
        public readonly List<Mark> Marks = new(), Covers = new();
        readonly List<Graphic> _graphics = new();
        int _order;

        public void Visit(GameObject element, in UiNode node, in UiBranch branch)
        {
            _order++;
            var box = Bounds(node, node.Rect);
            float scale = MathF.Sqrt(MathF.Abs(node.ToCanvas.GetDeterminant()));
            bool drawn = false;
            element.GetComponents(_graphics);
            foreach (var g in _graphics)
            {
                if (!g.IsActiveAndEnabled) continue;
                float alpha = UiWalk.FinalColor(g.Color, branch).A;
                if (alpha <= 0.002f) continue;
                drawn = true;
                if (g is Text text && !string.IsNullOrWhiteSpace(text.Value))
                    Marks.Add(new Mark(element, text, box, Bounds(node, InkOf(text, node.Rect)), scale, _order));
                else if (g is Image && alpha >= 0.5f)
                    Covers.Add(new Mark(element, null, box, box, scale, _order));
            }
            // an invisible tap spot (a whole screen to tap, a hidden corner) is no button anyone sees
            if (drawn && element.GetComponent<Button>() is { IsActiveAndEnabled: true })
                Marks.Add(new Mark(element, null, box, box, scale, _order));
        }

        /// <summary>Where the lines are drawn inside the label's rectangle, by its alignment.</summary>
        static UiRect InkOf(Text text, UiRect rect)
        {
            float w = MathF.Min(text.PreferredWidth, rect.Width), h = MathF.Min(text.PreferredHeight, rect.Height);
            int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
            float x = rect.X + (rect.Width - w) * column * 0.5f, y = rect.Y + (rect.Height - h) * row * 0.5f;
            return new UiRect(x, y, w, h);
        }

        static UiRect Bounds(in UiNode node, UiRect local)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = Vector2.Transform(new Vector2(local.XMin, local.YMin), node.ToCanvas);
            corners[1] = Vector2.Transform(new Vector2(local.XMax, local.YMin), node.ToCanvas);
            corners[2] = Vector2.Transform(new Vector2(local.XMin, local.YMax), node.ToCanvas);
            corners[3] = Vector2.Transform(new Vector2(local.XMax, local.YMax), node.ToCanvas);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
