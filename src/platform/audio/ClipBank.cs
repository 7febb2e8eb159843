using System.Collections;

namespace TrapdoorLab.Platform;

/// <summary>
/// Named sounds made in code: each name has a recipe (usually built on <see cref="ClipSynth"/> with a fixed seed),
/// synthesized on first use and then shared, so a sound is the same on every run and machine.
/// List the recipes with a collection initializer: <c>new ClipBank { { "Click", MakeClick } }</c>.
/// </summary>
public sealed class ClipBank : IEnumerable<string>
{
    readonly Dictionary<string, Func<AudioClip>> _recipes = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);

    /// <summary>Adds the recipe for <paramref name="name"/>; a name can have one recipe only.</summary>
    public void Add(string name, Func<AudioClip> recipe) => _recipes.Add(name, recipe);

    /// <summary>Names of every sound the bank can make.</summary>
    public IReadOnlyCollection<string> Names => _recipes.Keys;

    /// <summary>The sound called <paramref name="name"/>; an unknown name fails with the list of known ones.</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new ArgumentException($"No built-in sound named '{name}'. Known sounds: {string.Join(", ", _recipes.Keys)}.", nameof(name));

    public bool TryGet(string name, out AudioClip clip)
    {
        if (_made.TryGetValue(name, out clip!)) return true;
        if (!_recipes.TryGetValue(name, out var recipe)) return false;
        clip = recipe();
        _made[name] = clip;
        return true;
    }

    /// <summary>Makes the sound afresh, bypassing the shared copy (to check that a recipe always gives the same sound).</summary>
    public AudioClip Synthesize(string name) => _recipes[name]();

    public IEnumerator<string> GetEnumerator() => _recipes.Keys.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
