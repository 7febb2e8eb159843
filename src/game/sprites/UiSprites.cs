using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The game's procedural pictures, painted the first time one is drawn (or its pixels read) and kept, so the
/// pictures of panels nobody opened cost nothing at start-up. Icons are white so that an image's
/// colour tints them; the coin, the star and the switches carry their own colours. Icons are square,
/// <see cref="IconSize"/> pixels; the panel and button backgrounds are meant to be drawn nine-sliced.
/// </summary>
public static class UiSprites
{
    /// <summary>Side of the square icons in pixels; they stay sharp from about 48 to 256 screen pixels.</summary>
    public const int IconSize = 256;

    static readonly Dictionary<string, Sprite> _made = new();

    public static Sprite Coin => Get("coin", IconArt.Coin);
    public static Sprite Star => Get("star", IconArt.GoldStar);
    public static Sprite Gear => Get("gear", IconArt.Gear);
    public static Sprite Cart => Get("cart", IconArt.Cart);
    public static Sprite Restart => Get("restart", IconArt.Restart);
    public static Sprite Skip => Get("skip", IconArt.Skip);
    public static Sprite HintBulb => Get("hint", IconArt.HintBulb);
    public static Sprite Lock => Get("lock", IconArt.Lock);
    public static Sprite Check => Get("check", IconArt.Check);
    public static Sprite Play => Get("play", IconArt.Play);
    public static Sprite Close => Get("close", IconArt.Close);
    public static Sprite Plus => Get("plus", IconArt.Plus);
    public static Sprite Chapters => Get("chapters", IconArt.Chapters);
    public static Sprite Sound => Get("sound", IconArt.Sound);
    public static Sprite Vibration => Get("vibration", IconArt.Vibration);
    public static Sprite Video => Get("video", IconArt.Video);
    public static Sprite Back => Get("back", IconArt.Back);

    /// <summary>A person's bust: counters of enemies and innocents.</summary>
    public static Sprite Figure => Get("figure", IconArt.Figure);

    /// <summary>A switch in its on position (green track, knob right).</summary>
    public static Sprite SwitchOn => Get("switch-on", () => IconArt.Switch(true), height: IconArt.SwitchHeight);

    /// <summary>A switch in its off position (grey track, knob left).</summary>
    public static Sprite SwitchOff => Get("switch-off", () => IconArt.Switch(false), height: IconArt.SwitchHeight);

    /// <summary>A white disc that fades to transparent at its rim: glows, shadows, soft dots.</summary>
    public static Sprite SoftCircle => Get("soft-circle", IconArt.SoftCircle);

    /// <summary>A plain white disc with a smooth edge: move indicators, dots, round buttons.</summary>
    public static Sprite Circle => Get("circle", IconArt.Disc);

    /// <summary>A white rounded rectangle for panels; draw it nine-sliced so corners keep their radius.</summary>
    public static Sprite RoundedPanel => Get("rounded-panel", IconArt.RoundedPanel, IconArt.PanelSide, IconArt.PanelSide, IconArt.PanelBorder);

    /// <summary>A white rounded button face with a darker lip along its bottom; nine-sliced.</summary>
    public static Sprite ButtonFace => Get("button-face", IconArt.ButtonFace, IconArt.ButtonFaceWidth, IconArt.ButtonFaceHeight, IconArt.ButtonFaceBorder);

    /// <summary>Every picture above, in a fixed order (for previews and checks).</summary>
    public static IReadOnlyList<Sprite> All =>
    [
        Coin, Star, Gear, Cart, Restart, Skip, HintBulb, Lock, Check, Play, Close, Plus, Chapters,
        Sound, Vibration, Video, Back, Figure, SwitchOn, SwitchOff, SoftCircle, Circle, RoundedPanel, ButtonFace,
    ];

    /// <summary>What a window start makes ahead and keeps: every picture above and the lucky wheel's.</summary>
    static IReadOnlyList<Sprite> Ahead => [.. All, WheelArt.Wheel, WheelArt.Arrow];

    /// <summary>The file in the data folder that keeps the pictures painted by a start for the next one.</summary>
    public const string CacheFileName = "pictures.cache";

    /// <summary>
    /// Makes every picture above and the wheel's on spare cores now, while the caller goes on (a window start does this while its
    /// window opens and its scene is built): read from <paramref name="cacheFile"/> when it holds this build's
    /// pictures, else painted (two cores) and written there for the next start. Whatever reads a picture first
    /// still gets it once. Every picture exists once this returns, so a scene built on another thread meanwhile
    /// only reads the list. The task's result is a line for the log when the file could not be used or written.
    /// </summary>
    public static Task<string?> PaintAhead(string? cacheFile = null)
    {
        var all = Ahead;
        return Task.Run(() =>
        {
            if (cacheFile is null)
            {
                PaintAll(all);
                return null;
            }
            string build = PaintingBuild();
            if (SpriteCache.TryLoad(cacheFile, build, all, out string? problem)) return null;
            PaintAll(all);
            string? unwritten = SpriteCache.Save(cacheFile, build, all);
            return problem is not null ? $"{problem}; the pictures were painted again." : unwritten;
        });
    }

    // The painting waits mostly for the JIT; two cores are enough, and the cores left build the scene and open the window sooner.
    static void PaintAll(IReadOnlyList<Sprite> all) =>
        Parallel.ForEach(all, new ParallelOptions { MaxDegreeOfParallelism = 2 }, sprite => _ = sprite.Pixels);

    /// <summary>Changes with every build of the pictures' code (the game's drawings and the platform's painting).</summary>
    static string PaintingBuild() =>
        $"{typeof(UiSprites).Assembly.ManifestModule.ModuleVersionId:N}/{typeof(Sprite).Assembly.ManifestModule.ModuleVersionId:N}";

    static Sprite Get(string name, Func<Sprite> draw, int width = IconSize, int height = IconSize, SpriteBorder border = default)
    {
        if (!_made.TryGetValue(name, out var sprite)) _made[name] = sprite = Sprite.Deferred(name, width, height, draw, border);
        return sprite;
    }
}
