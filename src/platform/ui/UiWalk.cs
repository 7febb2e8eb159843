namespace TrapdoorLab.Platform.Ui.Internal;

/// <summary>What a branch of the UI inherits from above: fading, tappability and button looks.</summary>
internal readonly struct UiBranch(float alpha, bool interactable, bool blocksRaycasts, Color tint, bool grey)
{
    public readonly float alpha = alpha;
    public readonly bool interactable = interactable;
    public readonly bool blocksRaycasts = blocksRaycasts;

    /// <summary>Button state colours multiplied together.</summary>
    public readonly Color tint = tint;

    /// <summary>Drawn in greys: inside a non-interactable button.</summary>
    public readonly bool grey = grey;

    public static UiBranch Top => new(1f, true, true, Color.white, false);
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
        var t = canvas.transform;
        if (!t.gameObject.activeInHierarchy) return;
        Element(t, UiLayout.Root, UiBranch.Top, visitor);
    }

    static void Element(Transform t, in UiNode node, UiBranch branch, IUiVisitor visitor)
    {
        if (!node.visible) return;
        var go = t.gameObject;
        branch = Apply(go, branch);
        visitor.Visit(go, node, branch);
        int count = t.childCount;
        for (int i = 0; i < count; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            Element(child, UiLayout.Child(node, child), branch, visitor);
        }
    }

    static UiBranch Apply(GameObject go, UiBranch branch)
    {
        float alpha = branch.alpha;
        bool interactable = branch.interactable, blocks = branch.blocksRaycasts;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups) { alpha = 1f; interactable = true; blocks = true; }
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }
        Color tint = branch.tint;
        bool grey = branch.grey;
        var button = go.GetComponent<Button>();
        if (button is not null && button.isActiveAndEnabled)
        {
            var colors = button.colors;
            if (!(button.interactable && interactable))
            {
                tint *= colors.disabledColor;
                grey |= colors.greyWhenDisabled;
            }
            else tint *= button.pressedLook ? colors.pressedColor : colors.normalColor;
        }
        return new UiBranch(alpha, interactable, blocks, tint, grey);
    }

    /// <summary>The colour a graphic is finally drawn in, after groups and button looks.</summary>
    public static Color FinalColor(Color own, in UiBranch branch)
    {
        Color c = own;
        if (branch.grey)
        {
            float g = c.grayscale;
            c = new Color(g, g, g, c.a);
        }
        c *= branch.tint;
        c.a *= branch.alpha;
        return c;
    }
}
