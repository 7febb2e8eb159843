using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Moves the on-screen tutorial from its first hint to its second once a portal sits in this volume.</summary>
public class NewTuto : MonoBehaviour
{
    public GameObject? Tuto1;
    public GameObject? Tuto2;

    public override void OnTriggerStay(Collider other)
    {
        if (Player.Instance && Player.Instance.Drag) return;
        if (!other.CompareTag("Portal")) return;
        Tuto1?.SetActive(false);
        Tuto2?.SetActive(true);
    }
}
