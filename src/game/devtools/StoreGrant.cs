using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Gives the player every store item through the store's saved keys, so the store shows them the next time it loads.</summary>
public static class StoreGrant
{
    /// <summary>Marks every item owned (guns unlocked too) and equips the last of each list.</summary>
    public static void GrantAll(int colors, int guns, int portals)
    {
        for (int i = 0; i < colors; i++) Preferences.SetInt(PrefKeys.ColorOwnedPrefix + i, 1);
        for (int i = 0; i < guns; i++)
        {
            Preferences.SetInt(PrefKeys.GunUnlockedPrefix + i, 1);
            Preferences.SetInt(PrefKeys.GunOwnedPrefix + i, 1);
        }
        for (int i = 0; i < portals; i++) Preferences.SetInt(PrefKeys.PortalOwnedPrefix + i, 1);
        if (colors > 0) Preferences.SetInt(PrefKeys.EquippedColor, colors - 1);
        if (guns > 0) Preferences.SetInt(PrefKeys.EquippedGun, guns - 1);
        if (portals > 0) Preferences.SetInt(PrefKeys.EquippedPortal, portals - 1);
    }
}
