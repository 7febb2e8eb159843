namespace TrapdoorLab.Platform.Ui.Internal;

/// <summary>What a branch of the UI inherits from above: fading, tappability and button looks.</summary>
internal readonly struct UiBranch(float alpha, bool interactable, bool blocksRaycasts, Color tint, bool grey)
{
    public readonly float Alpha = alpha;
    public readonly bool Interactable = interactable;
    public readonly bool BlocksRaycasts = blocksRaycasts;

    /// <summary>Button state colours multiplied together.</summary>
    public readonly Color Tint = tint;

    /// <summary>Drawn in greys: inside a non-interactable button.</summary>
    public readonly bool Grey = grey;

    public static UiBranch Top => new(1f, true, true, Color.White, false);
}

/// <summary>Receives every shown element of a canvas in drawing order (parents before children, siblings in order).</summary>
internal interface IUiVisitor
{
    void Visit(GameObject element, in UiNode node, in UiBranch branch);
}

/// <summary>
/// Walks a canvas the one way both drawing and tapping see it: inactive objects and everything under
/// a scale of 0 are skipped; groups and buttons pass their effects down.
/// </summary>
internal static class UiWalk
{
    public static void Canvas(Canvas canvas, IUiVisitor visitor)
    {
        var t = canvas.Transform;
        if (!t.GameObject.ActiveInHierarchy) return;
        Element(t, UiLayout.Root, UiBranch.Top, visitor);
    }

    static void Element(Transform t, in UiNode node, UiBranch branch, IUiVisitor visitor)
    {
        if (!node.Visible) return;
        var go = t.GameObject;
        branch = Apply(go, branch);
        visitor.Visit(go, node, branch);
        int count = t.ChildCount;
        for (int i = 0; i < count; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            Element(child, UiLayout.Child(node, child), branch, visitor);
        }
    }

    static UiBranch Apply(GameObject go, UiBranch branch)
    {
        float alpha = branch.Alpha;
        bool interactable = branch.Interactable, blocks = branch.BlocksRaycasts;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            if (group.IgnoreParentGroups) { alpha = 1f; interactable = true; blocks = true; }
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        Color tint = branch.Tint;
        bool grey = branch.Grey;
        var button = go.GetComponent<Button>();
        if (button is not null && button.IsActiveAndEnabled)
        {
            var colors = button.Colors;
            if (!(button.Interactable && interactable))
            {
                tint *= colors.DisabledColor;
                grey |= colors.GreyWhenDisabled;
            }
            else tint *= button.PressedLook ? colors.PressedColor : colors.NormalColor;
        }
        return new UiBranch(alpha, interactable, blocks, tint, grey);
    }

    /// <summary>The colour a graphic is finally drawn in, after groups and button looks.</summary>
    public static Color FinalColor(Color own, in UiBranch branch)
    {
        Color c = own;
        if (branch.Grey)
        {
            float g = c.Grayscale;
            c = new Color(g, g, g, c.A);
        }
        c *= branch.Tint;
        c.A *= branch.Alpha;
        return c;
    }
}
