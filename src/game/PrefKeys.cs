namespace TrapdoorLab.Game;

/// <summary>
/// Every preference key the game stores. The strings are what players' preference files already hold:
/// they never change, whatever the code around them is called.
/// </summary>
public static class PrefKeys
{
    /// <summary>The experiment being played (0-based).</summary>
    public const string Level = "level";
    /// <summary>The coin balance.</summary>
    public const string Coins = "MyPocketMoney";
    public const string Sound = "soundFXKEY";
    public const string Vibration = "vibrationKEY";
    public const string Hints = "Hint";

    public const string UnlockedChapters = "unlockedChaptersKEY";
    public const string LastUnlockedLevel = "lastUnlockedLevelKEY";

    /// <summary>Which reward the unlock-progress picture is filling towards.</summary>
    public const string RewardToUnlockIndex = "rewardToUnlockIndexKEY";
    /// <summary>The furthest experiment that has added a quarter to the picture.</summary>
    public const string RewardProgressLevel = "rewardManagerProgressPerLevelKEY";
    /// <summary>How full the picture is (0, 0.25, … 1).</summary>
    public const string RewardProgressInPicture = "rewardProgressionInSpriteKEY";

    /// <summary>Position of the equipped light colour in the shop's list (0 when unset).</summary>
    public const string EquippedColor = "ColorIndex";
    /// <summary>Position of the equipped gun in the shop's list (0 when unset).</summary>
    public const string EquippedGun = "GunIndex";
    /// <summary>Position of the equipped portal skin in the shop's list (0 when unset).</summary>
    public const string EquippedPortal = "PortalIndex";
    /// <summary>Prefix of "gun N is owned" (the index follows).</summary>
    public const string GunOwnedPrefix = "ItemGun";
    /// <summary>Prefix of "gun N has been won by the unlock-progress picture" (the index follows).</summary>
    public const string GunUnlockedPrefix = "ItemGunUnlocked";
    /// <summary>Prefix of "light colour N is owned" (the index follows; 1 means owned).</summary>
    public const string ColorOwnedPrefix = "ItemColor";
    /// <summary>Prefix of "portal skin N is owned" (the index follows; 1 means owned).</summary>
    public const string PortalOwnedPrefix = "ItemPortal";

    public const string CountClaim = "CountClaim";
    public const string CountFreeMoney = "CountFreeMoney";
    public const string CountDouble = "CountDouble";
    public const string CountHint = "CountHint";
    public const string CountSkip = "CountSkip";

    /// <summary>Prefix of "the developer panel's level entry N takes taps" (the index follows).</summary>
    public const string LevelEntryOpenPrefix = "LevelRaycast";
    /// <summary>Whether the controls and texts the developer panel hides are shown (1, the default) or hidden (0).</summary>
    public const string ControlsShown = "OnUI";
}
