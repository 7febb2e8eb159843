namespace TrapdoorLab.Platform;

/// <summary>
/// Marks a non-public field as part of a component's authored state, so copies made by
/// Instantiate carry it (public fields are copied anyway; [NonSerialized] ones never).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedOnInstantiateAttribute : Attribute;

/// <summary>A reference type that copies itself when its owner is instantiated (for example a click event).</summary>
public interface ICopyOnInstantiate
{
    object CopyForInstantiate(Func<object?, object?> remap);
}
