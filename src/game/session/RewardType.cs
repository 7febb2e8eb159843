namespace TrapdoorLab.Game;

/// <summary>What the win panel offers after a level: the lucky wheel or a quarter of the unlock picture.</summary>
public enum RewardType
{
    LuckySpin = 0,
    UnlockItem = 1,
}
