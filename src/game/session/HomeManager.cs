using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Clears the start screen's widgets on the first frame.</summary>
public class HomeManager : Behaviour
{
    public override void Start()
    {
        foreach (var go in LevelSession.Instance.StartUI)
            go?.SetActive(false);
    }
}
