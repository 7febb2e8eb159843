using System.Numerics;
using TrapdoorLab.Game;

namespace TrapdoorLab.App;

/// <summary>
/// The world points a played session's shots hit, in order: after each frame it looks whether the gun placed
/// another portal and keeps where its ray met the surface. A reload (a restart, the next level) starts the list again.
/// </summary>
public sealed class RecordedShots
{
    readonly List<Vector3> _points = new();
    PortalGun? _gun;
    int _placed;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Call after every frame.</summary>
    public void AfterFrame()
    {
        var gun = PortalGun.Current;
        if (gun is null) return;
        if (!ReferenceEquals(gun, _gun))
        {
            _gun = gun;
            _placed = 0;
            _points.Clear();
        }
        int placed = gun.Portals.Count;
        if (placed > _placed) _points.Add(gun.Hit.Point);
        _placed = placed;
    }
}
