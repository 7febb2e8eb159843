using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>What the store tests do in the real game scene: open the shop, tap its tabs and tiles, fire a shot.</summary>
static class StoreRun
{
    public static Store Store => Store.Instance;

    /// <summary>Opens the shop from the start screen and its tab ("Weapon", "Light" or "Portal").</summary>
    public static void OpenTab(this GameRun run, string tab)
    {
        if (!Store.Panel!.ActiveSelf) run.Tap("StoreButton");
        run.Tap(tab + "Tab");
    }

    /// <summary>Fires the gun at a world point the way a finger does: press, hold, release.</summary>
    public static void Shoot(this GameRun run, Vector3 target)
    {
        var gun = PortalGun.Instance;
        var at = new AutomationBridge().PlayAreaPoint;
        gun.Transform.LookAt(target);
        run.Input.Press(at.X, at.Y);
        run.Step();
        gun.Transform.LookAt(target);
        run.Step();
        gun.Transform.LookAt(target);
        run.Input.Release(at.X, at.Y);
        run.Step();
    }

    public static bool BadgesShown => Store.Badge1!.ActiveSelf && Store.Badge2!.ActiveSelf && Store.Badge3!.ActiveSelf;
    public static bool BadgesHidden => !Store.Badge1!.ActiveSelf && !Store.Badge2!.ActiveSelf && !Store.Badge3!.ActiveSelf;

    public static GameObject BuyCoinsFace => Store.BuyButton!.GetChild(0).GameObject;
    public static GameObject BuyAdFace => Store.BuyButton!.GetChild(1).GameObject;

    /// <summary>The room dressing switched on in the playing level.</summary>
    public static RoomDressing Dressing => Store.ActiveDressing() ?? throw new InvalidOperationException("no room dressing is on");
}
