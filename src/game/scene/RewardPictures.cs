using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The unlock-progress pictures: one per gun after the free first one, in shop order, in colour, greyscale and
/// black-and-white (drawn once per run, each the first time it shows). Reward r is the shop's gun r + 1.
/// </summary>
static class RewardPictures
{
    static (List<Sprite>, List<Sprite>, List<Sprite>)? _cached;

    public static (List<Sprite> colour, List<Sprite> grey, List<Sprite> blackAndWhite) Build()
    {
        if (_cached is { } c) return c;
        var colour = new List<Sprite>();
        var grey = new List<Sprite>();
        var bw = new List<Sprite>();
        foreach (var item in StoreCatalog.Guns.Skip(1))
        {
            var model = GunModel.Build(item.Style, item.Main, item.Trim, item.Glow, asTemplate: true);
            colour.Add(Picture(model, SnapshotStyle.Colored));
            grey.Add(Picture(model, SnapshotStyle.GreyScale));
            bw.Add(Picture(model, SnapshotStyle.BlackAndWhite));
        }
        _cached = (colour, grey, bw);
        return _cached.Value;
    }

    const int Size = 256;

    /// <summary>Rasterised on the CPU only when the win panel first shows it.</summary>
    static Sprite Picture(GameObject model, SnapshotStyle style) =>
        Sprite.Deferred($"{model.Name} ({style})", Size, Size, () => ModelSnapshot.Render(model, Size, style, SnapshotView.Side));
}
