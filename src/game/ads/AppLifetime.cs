using System.Runtime.CompilerServices;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The rule of the app-lifetime ad components: the first copy survives reloads, later copies remove themselves.</summary>
static class AppLifetime
{
    /// <summary>The engine each singleton was claimed in: one engine is one run of the app.</summary>
    static readonly ConditionalWeakTable<Behaviour, Engine> _claimedIn = new();

    /// <summary>True when <paramref name="self"/> became the singleton; false when it destroyed itself as a duplicate.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        var engine = Engine.Current;
        // A singleton left by an earlier engine (a finished level check, a test) belongs to a run that is over.
        if (instance && _claimedIn.TryGetValue(instance!, out var owner) && owner == engine)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        _claimedIn.AddOrUpdate(self, engine);
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
