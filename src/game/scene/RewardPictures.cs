using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The unlock-progress pictures: one per gun after the free first one, in shop order, in colour, greyscale and
/// black-and-white (drawn once per run). Reward r is the shop's gun r + 1.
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
            colour.Add(ModelSnapshot.Render(model, 256, SnapshotStyle.Colored, SnapshotView.Side));
            grey.Add(ModelSnapshot.Render(model, 256, SnapshotStyle.GreyScale, SnapshotView.Side));
            bw.Add(ModelSnapshot.Render(model, 256, SnapshotStyle.BlackAndWhite, SnapshotView.Side));
        }
        _cached = (colour, grey, bw);
        return _cached.Value;
    }
}
