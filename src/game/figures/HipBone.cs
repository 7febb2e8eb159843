using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Marks the hip bone of a figure's model.</summary>
public class HipBone : Behaviour;
