namespace TrapdoorLab.Platform;

/// <summary>
/// The per-frame call lists. Removal leaves a hole that is compacted at the end of the frame, so the
/// lists never shift while they are walked; additions go to the end and are reached in the same pass.
/// </summary>
internal sealed class PlayerLoop
{
    const int UpdateList = 0, FixedList = 1, LateList = 2;
    readonly List<MonoBehaviour?>[] lists = [new(), new(), new()];
    readonly bool[] holes = new bool[3];
    readonly List<MonoBehaviour> pendingStarts = new();

    public void QueueStart(MonoBehaviour mb) => pendingStarts.Add(mb);

    /// <summary>Runs every queued Start; components switched on inside a Start are started in the same pass.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var mb = pendingStarts[i];
            if (mb.started || !mb.isLive || mb.destroyed) continue;
            mb.started = true;
            mb.Start();
            if (mb.isLive && !mb.destroyed) Register(mb);
        }
        pendingStarts.Clear();
    }

    public void Register(MonoBehaviour mb)
    {
        int mask = MonoBehaviour.LoopMask(mb.GetType());
        for (int l = 0; l < 3; l++)
        {
            if ((mask & (1 << l)) == 0 || mb.loopSlots[l] >= 0) continue;
            mb.loopSlots[l] = lists[l].Count;
            lists[l].Add(mb);
        }
    }

    public void Unregister(MonoBehaviour mb)
    {
        for (int l = 0; l < 3; l++)
        {
            int slot = mb.loopSlots[l];
            if (slot < 0) continue;
            lists[l][slot] = null;
            mb.loopSlots[l] = -1;
            holes[l] = true;
        }
    }

    public void RunUpdate()
    {
        var list = lists[UpdateList];
        for (int i = 0; i < list.Count; i++) list[i]?.Update();
    }

    public void RunFixedUpdate()
    {
        var list = lists[FixedList];
        for (int i = 0; i < list.Count; i++) list[i]?.FixedUpdate();
    }

    public void RunLateUpdate()
    {
        var list = lists[LateList];
        for (int i = 0; i < list.Count; i++) list[i]?.LateUpdate();
    }

    public void Compact()
    {
        for (int l = 0; l < 3; l++)
        {
            if (!holes[l]) continue;
            holes[l] = false;
            var list = lists[l];
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                var mb = list[r];
                if (mb is null) continue;
                mb.loopSlots[l] = w;
                list[w++] = mb;
            }
            list.RemoveRange(w, list.Count - w);
        }
    }

    internal int Count(int list) => lists[list].Count;
}
