namespace TrapdoorLab.Platform;

/// <summary>
/// The per-frame call lists. Removal leaves a hole that is compacted at the end of the frame, so the
/// lists never shift while they are walked; additions go to the end and are reached in the same pass.
/// </summary>
internal sealed class PlayerLoop
{
    const int UpdateList = 0, FixedList = 1, LateList = 2;
    readonly List<Behaviour?>[] _lists = [new(), new(), new()];
    readonly bool[] _holes = new bool[3];
    readonly List<Behaviour> _pendingStarts = new();

    public void QueueStart(Behaviour mb) => _pendingStarts.Add(mb);

    /// <summary>Runs every queued Start; components switched on inside a Start are started in the same pass.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var mb = _pendingStarts[i];
            if (mb.Started || !mb.IsLive || mb.Destroyed) continue;
            mb.Started = true;
            mb.Start();
            if (mb.IsLive && !mb.Destroyed) Register(mb);
        }
        _pendingStarts.Clear();
    }

    public void Register(Behaviour mb)
    {
        int mask = Behaviour.LoopMask(mb.GetType());
        for (int l = 0; l < 3; l++)
        {
            if ((mask & (1 << l)) == 0 || mb.LoopSlots[l] >= 0) continue;
            mb.LoopSlots[l] = _lists[l].Count;
            _lists[l].Add(mb);
        }
    }

    public void Unregister(Behaviour mb)
    {
        for (int l = 0; l < 3; l++)
        {
            int slot = mb.LoopSlots[l];
            if (slot < 0) continue;
            _lists[l][slot] = null;
            mb.LoopSlots[l] = -1;
            _holes[l] = true;
        }
    }

    public void RunUpdate()
    {
        var list = _lists[UpdateList];
        for (int i = 0; i < list.Count; i++) list[i]?.Update();
    }

    public void RunFixedUpdate()
    {
        var list = _lists[FixedList];
        for (int i = 0; i < list.Count; i++) list[i]?.FixedUpdate();
    }

    public void RunLateUpdate()
    {
        var list = _lists[LateList];
        for (int i = 0; i < list.Count; i++) list[i]?.LateUpdate();
    }

    public void Compact()
    {
        for (int l = 0; l < 3; l++)
        {
            if (!_holes[l]) continue;
            _holes[l] = false;
            var list = _lists[l];
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                var mb = list[r];
                if (mb is null) continue;
                mb.LoopSlots[l] = w;
                list[w++] = mb;
            }
            list.RemoveRange(w, list.Count - w);
        }
    }

    internal int Count(int list) => _lists[list].Count;
}
