namespace TrapdoorLab.Platform;

/// <summary>The engine service that advances every active and enabled <see cref="AnimationPlayer"/> once per frame.</summary>
public sealed class AnimationSystem : IEngineSystem, IFrameSystem
{
    readonly List<AnimationPlayer?> players = new(32);
    int holes;

    internal int Count => players.Count - holes;

    internal void Add(AnimationPlayer player)
    {
        if (player.systemSlot >= 0) return;
        player.systemSlot = players.Count;
        players.Add(player);
    }

    internal void Remove(AnimationPlayer player)
    {
        int slot = player.systemSlot;
        if (slot < 0 || slot >= players.Count || !ReferenceEquals(players[slot], player)) return;
        players[slot] = null;
        player.systemSlot = -1;
        holes++;
    }

    public void FrameStep(float deltaTime, float unscaledDeltaTime)
    {
        // Players switched on during this pass start next frame; those switched off leave a hole.
        int count = players.Count;
        for (int i = 0; i < count; i++) players[i]?.Step(deltaTime);
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < players.Count; i++)
        {
            AnimationPlayer? p = players[i];
            if (p is null) continue;
            p.systemSlot = kept;
            players[kept++] = p;
        }
        players.RemoveRange(kept, players.Count - kept);
        holes = 0;
    }
}
