using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Anything that draws: it has a list of material slots and is drawn while it is enabled and its
/// object is active.
/// <para>
/// <c>sharedMaterial(s)</c> hand out the materials as assigned, so changing one changes every
/// renderer that uses it. <c>material</c>/<c>materials</c> first give this renderer its own copy
/// of each slot (once), so a change shows on this renderer only — the way a single character lights up
/// when the aim crosses it.
/// </para>
/// </summary>
public abstract class Renderer : SwitchableComponent, IRegistered
{
    // Never changed in place: every change installs a new array, so a copied renderer that
    // still shares the array with its original cannot be changed through it.
    [CopiedOnInstantiate] private Material?[] _slots = [];

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>How long this renderer has looked the same, for the scene renderer's kept picture of the still scene.</summary>
    internal LayerMembership Layer;

    /// <summary>The first slot, shared with every other user of the material.</summary>
    public Material? SharedMaterial
    {
        get => _slots.Length > 0 ? _slots[0] : null;
        set => SetSlot(0, value);
    }

    /// <summary>A copy of the slot list, materials shared. Assigning takes a copy of the given list.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_slots.Clone();
        set => _slots = value is null ? [] : (Material?[])value.Clone();
    }

    /// <summary>
    /// The first slot as this renderer's own copy (made on first read). Assigning puts the given
    /// material in slot 0 as it is.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_slots.Length == 0) return null;
            MakeOwnCopies(firstOnly: true);
            return _slots[0];
        }
        set => SetSlot(0, value);
    }

    /// <summary>
    /// The slot list with every material as this renderer's own copy (made on first read). The
    /// array is a copy: change an entry, then assign the array back to change the slots.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnCopies(firstOnly: false);
            return (Material?[])_slots.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>Slot <paramref name="index"/> as this renderer's own copy, without copying the slot list (for per-frame use).</summary>
    public Material? GetMaterial(int index)
    {
        if ((uint)index >= (uint)_slots.Length) return null;
        MakeOwnCopies(firstOnly: false);
        return _slots[index];
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _slots.Length;

    internal ReadOnlySpan<Material?> Slots => _slots;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        RenderRegistry.Current.Renderers.Add(this);
    }

    internal override void EngineDisable()
    {
        RenderRegistry.Current.Renderers.Remove(this);
        base.EngineDisable();
    }

    private void SetSlot(int index, Material? value)
    {
        var next = new Material?[Math.Max(_slots.Length, index + 1)];
        _slots.CopyTo(next, 0);
        next[index] = value;
        _slots = next;
    }

    private void MakeOwnCopies(bool firstOnly)
    {
        int count = firstOnly ? Math.Min(1, _slots.Length) : _slots.Length;
        Material?[]? next = null;
        for (int i = 0; i < count; i++)
        {
            var m = _slots[i];
            if (m is null || ReferenceEquals(m.InstanceOwner, this)) continue;
            next ??= (Material?[])_slots.Clone();
            next[i] = new Material(m) { Name = m.Name.EndsWith(" (Instance)") ? m.Name : m.Name + " (Instance)", InstanceOwner = this };
        }
        if (next is not null) _slots = next;
    }
}
