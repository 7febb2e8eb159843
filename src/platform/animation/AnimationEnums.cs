namespace TrapdoorLab.Platform;

/// <summary>What a keyframe track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees, blended angle by angle, so a key at 360 spins a full turn.</summary>
    LocalEulerAngles,
    /// <summary>A rotation blended the short way between keys.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The whole colour of the target's <see cref="IColored"/> (an image, a material tint).</summary>
    Color,
    /// <summary>Only the opacity of the target's <see cref="IColored"/>.</summary>
    Alpha,
    /// <summary>Whether the target object is switched on; keys hold until the next one.</summary>
    Active,
}

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>At constant speed from key to key.</summary>
    Linear,
    /// <summary>A smooth curve through every key: it eases out of the first and into the last key and keeps
    /// its speed through the keys between (for rotations: eases in and out of every key).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>What a clip does when it reaches its end.</summary>
public enum WrapMode
{
    /// <summary>Stops at the end, holding the last pose.</summary>
    Once,
    /// <summary>Starts over from the beginning, forever.</summary>
    Loop,
    /// <summary>Holds the last pose and counts as playing until stopped.</summary>
    ClampForever,
}
