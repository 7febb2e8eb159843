using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Moves the on-screen tutorial from its first hint to its second once a portal sits in this volume.</summary>
public class TutorialStepTrigger : Behaviour
{
    public GameObject? Tutorial1;
    public GameObject? Tutorial2;

    public override void OnTriggerStay(Collider other)
    {
        if (PortalGun.Instance && PortalGun.Instance.Dragging) return;
        if (!other.CompareTag("Portal")) return;
        Tutorial1?.SetActive(false);
        Tutorial2?.SetActive(true);
    }
}
