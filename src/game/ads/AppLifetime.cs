using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The rule of the app-lifetime ad components: the first copy survives reloads, later copies remove themselves.</summary>
static class AppLifetime
{
    /// <summary>True when <paramref name="self"/> became the singleton; false when it destroyed itself as a duplicate.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : MonoBehaviour
    {
        if (instance) { EngineObject.Destroy(self.gameObject); return false; }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
