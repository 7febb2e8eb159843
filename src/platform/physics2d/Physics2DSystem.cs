namespace TrapdoorLab.Platform;

/// <summary>
/// The 2D trigger overlaps. After every fixed step each pair of enabled 2D colliders on different objects, at
/// least one of them a trigger, is tested in world x/y; for every pair that overlaps, both objects' behaviours
/// get <see cref="MonoBehaviour.OnTriggerStay2D"/> with the other collider. Created by the first 2D collider
/// that switches on. There are only a handful of 2D colliders in the game, so every pair is tested; nothing is
/// allocated per step.
/// </summary>
public sealed class Physics2DSystem : IEngineSystem, IFixedStepSystem
{
    readonly List<Collider2D> colliders = new();
    readonly List<(Collider2D a, Collider2D b)> overlaps = new();
    readonly List<MonoBehaviour> receivers = new();

    /// <summary>The 2D colliders taking part now.</summary>
    public int colliderCount => colliders.Count;

    /// <summary>Overlapping pairs found in the last step.</summary>
    public int overlapCount => overlaps.Count;

    internal void Add(Collider2D collider)
    {
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void Remove(Collider2D collider) => colliders.Remove(collider);

    public void FixedStep(float dt)
    {
        FindOverlaps();
        // Handlers may switch colliders off or destroy objects: every call checks that both sides still take part.
        for (int i = 0; i < overlaps.Count; i++)
        {
            var (a, b) = overlaps[i];
            Notify(a, b);
            Notify(b, a);
        }
    }

    void FindOverlaps()
    {
        overlaps.Clear();
        for (int i = 0; i < colliders.Count; i++) colliders[i].RefreshWorldShape();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (ReferenceEquals(a.gameObject, b.gameObject)) continue;
                if (Physics2D.Internal.Overlap2D.Shapes(a.shape, b.shape)) overlaps.Add((a, b));
            }
        }
    }

    void Notify(Collider2D self, Collider2D other)
    {
        if (!self.isActiveAndEnabled || !other.isActiveAndEnabled) return;
        self.gameObject.GetComponents(receivers);
        for (int k = 0; k < receivers.Count; k++)
        {
            if (!self.isActiveAndEnabled || !other.isActiveAndEnabled) return;
            receivers[k].OnTriggerStay2D(other);
        }
    }
}
