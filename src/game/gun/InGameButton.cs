using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>What a pressure button does to its target when it is pressed.</summary>
public enum ButtonType
{
    /// <summary>Plays the target's default clip.</summary>
    AnimationPlayer = 0,
    /// <summary>Gives the target a new tag.</summary>
    TagChanger = 1,
    /// <summary>Switches the target on or off.</summary>
    Activator = 2,
    /// <summary>Moves and turns the target to a new pose.</summary>
    Transformer = 3,
}

/// <summary>
/// A pressure button in a level. Its body is a trigger volume: the first body that enters it (bodies on layer 4
/// excepted) presses it, it plays its own press clip, and it acts once on <see cref="objToManipulate"/>.
/// </summary>
public class InGameButton : MonoBehaviour
{
    /// <summary>Bodies on this layer never press a button.</summary>
    public const int IgnoredLayer = 4;

    public ButtonType myType;
    /// <summary>The object the button acts on.</summary>
    public GameObject? objToManipulate;
    /// <summary>For <see cref="ButtonType.Transformer"/>: the pose the target moves to.</summary>
    public Transform? newTransform;
    /// <summary>For <see cref="ButtonType.Transformer"/>: how long the move takes, seconds.</summary>
    public float timeToTransform;
    /// <summary>For <see cref="ButtonType.TagChanger"/>: the tag the target receives.</summary>
    public string targetTag = "";
    /// <summary>Set by the first press: the button never acts again.</summary>
    public bool executeOnce;
    /// <summary>The button's own press clip, found on its first frame.</summary>
    public AnimationPlayer? buttonPressAnim;

    public override void Start() => buttonPressAnim = GetComponentInParent<AnimationPlayer>();

    public override void OnTriggerEnter(Collider collision)
    {
        if (collision.gameObject.layer == IgnoredLayer) return;
        if (executeOnce) return;
        executeOnce = true;
        buttonPressAnim?.Play();
        ExecuteButtonLogic();
    }

    public void ExecuteButtonLogic()
    {
        if (!objToManipulate)
        {
            Debug.LogWarning($"{name} was pressed but has nothing to act on");
            return;
        }
        switch (myType)
        {
            case ButtonType.AnimationPlayer: PlayAnimation(); break;
            case ButtonType.TagChanger: ChangeTag(); break;
            case ButtonType.Activator: Activator(); break;
            case ButtonType.Transformer: ApplyNewTransform(timeToTransform); break;
        }
    }

    public void PlayAnimation() => objToManipulate?.GetComponent<AnimationPlayer>()?.Play();

    public void ChangeTag()
    {
        if (objToManipulate) objToManipulate!.tag = targetTag;
    }

    /// <summary>Flips the target's own switch against whether it shows now (its parents' switches included).</summary>
    public void Activator()
    {
        if (objToManipulate) objToManipulate!.SetActive(!objToManipulate.activeInHierarchy);
    }

    /// <summary>Moves and turns the target to <see cref="newTransform"/>'s pose over <paramref name="t"/> seconds.</summary>
    public void ApplyNewTransform(float t)
    {
        if (!objToManipulate || !newTransform) return;
        var target = objToManipulate!.transform;
        target.DOMove(newTransform!.position, t);
        target.DORotate(newTransform.eulerAngles, t);
    }
}
