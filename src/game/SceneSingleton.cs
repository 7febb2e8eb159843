using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The one object of a kind that each game scene builds (its level session, gun, purse …), set when it wakes.
/// <see cref="Value"/> throws when the scene has none (yet), so a use too early fails where it happens instead
/// of as a null reference later; <see cref="Current"/> is for code that may run without one.
/// </summary>
public sealed class SceneSingleton<T> where T : EngineObject
{
    T? _value;

    public SceneSingleton() => SceneSingletons.Register(Forget, ForgetDestroyed);

    public T Value => _value.IsAlive() ? _value : throw new InvalidOperationException($"there is no {typeof(T).Name} in this scene (yet)");

    public T? Current => _value.IsAlive() ? _value : null;

    public void Set(T value) => _value = value;

    void Forget() => _value = null;

    void ForgetDestroyed()
    {
        if (_value is not null && !_value.IsAlive()) _value = null;
    }
}

/// <summary>Every scene singleton, so one reset forgets them all.</summary>
public static class SceneSingletons
{
    static readonly List<Action> _forgets = new();
    static readonly List<Action> _forgetDestroyed = new();

    internal static void Register(Action forget, Action forgetDestroyed)
    {
        _forgets.Add(forget);
        _forgetDestroyed.Add(forgetDestroyed);
    }

    /// <summary>Forgets every scene's objects (a finished engine's objects are not kept alive by a static).</summary>
    public static void ForgetAll()
    {
        foreach (var forget in _forgets) forget();
    }

    /// <summary>Forgets the objects a scene load destroyed, so a scene without one of them does not keep the old one alive.</summary>
    public static void ForgetDestroyed()
    {
        foreach (var forget in _forgetDestroyed) forget();
    }
}
