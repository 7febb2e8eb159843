using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>Finding UI by object name, for scripted runs ("tap NAME", "expect text.NAME …").</summary>
public static class UiLookup
{
    /// <summary>The canvas point at the centre of the active object of that name, as drawn; null when there is none.</summary>
    public static Vector2? TapPoint(string name)
    {
        var go = GameObject.Find(name);
        if (go is null) return null;
        var layout = go.GetComponent<RectLayout>();
        return layout is not null ? layout.WorldCenter : null;
    }

    /// <summary>The string of the label on the active object of that name; null when there is no such label.</summary>
    public static string? LabelText(string name) => ObjectLookup.FindAnyByName(name)?.GetComponent<Text>()?.Value;
}
