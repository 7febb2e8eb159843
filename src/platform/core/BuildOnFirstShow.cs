namespace TrapdoorLab.Platform;

/// <summary>
/// Parts of an object made the first time it shows instead of when its scene loads, so a screen that most loads
/// never open costs a load nothing. A lookup by name that finds nothing makes every waiting part and looks again
/// (<see cref="ObjectLookup.FindAnyByName"/>), so tools and scripts see the same objects whether a screen opened or not.
/// </summary>
public sealed class BuildOnFirstShow : Behaviour
{
    readonly List<Action> _waiting = new(1);

    /// <summary>True while some part of this object is still to be made.</summary>
    public bool Waiting => _waiting.Count > 0;

    /// <summary>Makes <paramref name="build"/> run the first time <paramref name="on"/> shows (at once if it shows now).</summary>
    public static void Add(GameObject on, Action build)
    {
        var parts = on.GetComponent<BuildOnFirstShow>() ?? on.AddComponent<BuildOnFirstShow>();
        parts._waiting.Add(build);
        if (on.ActiveInHierarchy) parts.Build();
    }

    /// <summary>Makes this object's waiting parts now, in the order they were added; each runs once.</summary>
    public void Build()
    {
        if (_waiting.Count == 0) return;
        // taken out first: a part may read what asks for this build again
        var parts = _waiting.ToArray();
        _waiting.Clear();
        foreach (var part in parts) part();
    }

    /// <summary>Makes the waiting parts of <paramref name="on"/> now, for code that reads them before it shows.</summary>
    public static void BuildNow(GameObject? on)
    {
        if (on is not null && on.GetComponent<BuildOnFirstShow>() is { } parts) parts.Build();
    }

    public override void OnEnable() => Build();

    /// <summary>Makes every waiting part of the loaded scene; false when nothing was waiting.</summary>
    public static bool BuildAll()
    {
        var waiting = new List<BuildOnFirstShow>();
        foreach (var go in ObjectLookup.All())
            if (go.GetComponent<BuildOnFirstShow>() is { Waiting: true } parts) waiting.Add(parts);
        foreach (var parts in waiting) parts.Build();
        return waiting.Count > 0;
    }
}
