using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A start control that opens the second scene.</summary>
public class OpenLabSceneButton : Behaviour
{
    public void Open() => Scenes.Load(1);
}
