using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The unlock-progress pictures: one gun per reward, in colour, greyscale and black-and-white (drawn once per run).</summary>
static class RewardPictures
{
    static readonly GunStyle[] _rewards = [GunStyle.Rifle, GunStyle.RayGun, GunStyle.Cannon, GunStyle.Twin];
    static (List<Sprite>, List<Sprite>, List<Sprite>)? _cached;

    public static (List<Sprite> colour, List<Sprite> grey, List<Sprite> blackAndWhite) Build()
    {
        if (_cached is { } c) return c;
        var colour = new List<Sprite>();
        var grey = new List<Sprite>();
        var bw = new List<Sprite>();
        foreach (var style in _rewards)
        {
            var model = GunModel.Build(style, asTemplate: true);
            colour.Add(ModelSnapshot.Render(model, 256, SnapshotStyle.Colored, SnapshotView.Side));
            grey.Add(ModelSnapshot.Render(model, 256, SnapshotStyle.GreyScale, SnapshotView.Side));
            bw.Add(ModelSnapshot.Render(model, 256, SnapshotStyle.BlackAndWhite, SnapshotView.Side));
        }
        _cached = (colour, grey, bw);
        return _cached.Value;
    }
}
