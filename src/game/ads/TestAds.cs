using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>An empty marker component the scene keeps for its ad test object.</summary>
public class TestAds : Behaviour;
