using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A start control that opens the second scene.</summary>
public class StartLevel : MonoBehaviour
{
    public void StartGame() => SceneManager.LoadScene(1);
}
