namespace TrapdoorLab.Platform;

/// <summary>
/// The 2D trigger overlaps. After every fixed step each pair of enabled 2D colliders on different objects, at
/// least one of them a trigger, is tested in world x/y; for every pair that overlaps, both objects' behaviours
/// get <see cref="Behaviour.OnTriggerStay2D"/> with the other collider. Created by the first 2D collider
/// that switches on. There are only a handful of 2D colliders in the game, so every pair is tested; nothing is
/// allocated per step.
/// </summary>
public sealed class Physics2DSystem : IEngineSystem, IFixedStepSystem
{
    readonly List<Collider2D> _colliders = new();
    readonly List<(Collider2D a, Collider2D b)> _overlaps = new();
    readonly List<Behaviour> _receivers = new();

    /// <summary>The 2D colliders taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Overlapping pairs found in the last step.</summary>
    public int OverlapCount => _overlaps.Count;

    internal void Add(Collider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Remove(Collider2D collider) => _colliders.Remove(collider);

    public void FixedStep(float dt)
    {
        FindOverlaps();
        // Handlers may switch colliders off or destroy objects: every call checks that both sides still take part.
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var (a, b) = _overlaps[i];
            Notify(a, b);
            Notify(b, a);
        }
    }

    void FindOverlaps()
    {
        _overlaps.Clear();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].RefreshWorldShape();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (ReferenceEquals(a.GameObject, b.GameObject)) continue;
                if (Physics2D.Internal.Overlap2D.Shapes(a.Shape, b.Shape)) _overlaps.Add((a, b));
            }
        }
    }

    void Notify(Collider2D self, Collider2D other)
    {
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled) return;
        self.GameObject.GetComponents(_receivers);
        for (int k = 0; k < _receivers.Count; k++)
        {
            if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled) return;
            _receivers[k].OnTriggerStay2D(other);
        }
    }
}
