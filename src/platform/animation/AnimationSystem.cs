namespace TrapdoorLab.Platform;

/// <summary>The engine service that advances every active and enabled <see cref="AnimationPlayer"/> once per frame.</summary>
public sealed class AnimationSystem : IEngineSystem, IFrameSystem
{
    readonly List<AnimationPlayer?> _players = new(32);
    int _holes;

    internal int Count => _players.Count - _holes;

    internal void Add(AnimationPlayer player)
    {
        if (player.SystemSlot >= 0) return;
        player.SystemSlot = _players.Count;
        _players.Add(player);
    }

    internal void Remove(AnimationPlayer player)
    {
        int slot = player.SystemSlot;
        if (slot < 0 || slot >= _players.Count || !ReferenceEquals(_players[slot], player)) return;
        _players[slot] = null;
        player.SystemSlot = -1;
        _holes++;
    }

    public void FrameStep(float deltaTime, float unscaledDeltaTime)
    {
        // Players switched on during this pass start next frame; those switched off leave a hole.
        int count = _players.Count;
        for (int i = 0; i < count; i++) _players[i]?.Step(deltaTime);
        if (_holes > 0) Compact();
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _players.Count; i++)
        {
            AnimationPlayer? p = _players[i];
            if (p is null) continue;
            p.SystemSlot = kept;
            _players[kept++] = p;
        }
        _players.RemoveRange(kept, _players.Count - kept);
        _holes = 0;
    }
}
