using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>What a pressure button does to its target when it is pressed.</summary>
public enum PressureButtonKind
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
/// excepted) presses it, it plays its own press clip, and it acts once on <see cref="Target"/>.
/// </summary>
public class PressureButton : Behaviour
{
    /// <summary>Bodies on this layer never press a button.</summary>
    public const int IgnoredLayer = 4;

    public PressureButtonKind Kind;
    /// <summary>The object the button acts on.</summary>
    public GameObject? Target;
    /// <summary>For <see cref="PressureButtonKind.Transformer"/>: the pose the target moves to.</summary>
    public Transform? NewTransform;
    /// <summary>For <see cref="PressureButtonKind.Transformer"/>: how long the move takes, seconds.</summary>
    public float TransformTime;
    /// <summary>For <see cref="PressureButtonKind.TagChanger"/>: the tag the target receives.</summary>
    public string TargetTag = "";
    /// <summary>Set by the first press: the button never acts again.</summary>
    public bool ExecuteOnce;
    /// <summary>The button's own press clip, found on its first frame.</summary>
    public AnimationPlayer? PressAnimation;

    public override void Start() => PressAnimation = GetComponentInParent<AnimationPlayer>();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == IgnoredLayer) return;
        if (ExecuteOnce) return;
        ExecuteOnce = true;
        PressAnimation?.Play();
        Press();
        LevelSession.Current?.Tutorials?.ButtonPressed();
    }

    public void Press()
    {
        if (!Target)
        {
            Log.Warning($"{Name} was pressed but has nothing to act on");
            return;
        }
        switch (Kind)
        {
            case PressureButtonKind.AnimationPlayer: PlayAnimation(); break;
            case PressureButtonKind.TagChanger: ChangeTag(); break;
            case PressureButtonKind.Activator: Activate(); break;
            case PressureButtonKind.Transformer: ApplyNewTransform(TransformTime); break;
        }
    }

    public void PlayAnimation() => Target?.GetComponent<AnimationPlayer>()?.Play();

    public void ChangeTag()
    {
        if (Target.IsAlive()) Target.Tag = TargetTag;
    }

    /// <summary>Flips the target's own switch against whether it shows now (its parents' switches included).</summary>
    public void Activate()
    {
        if (Target.IsAlive()) Target.SetActive(!Target.ActiveInHierarchy);
    }

    /// <summary>Moves and turns the target to <see cref="NewTransform"/>'s pose over <paramref name="t"/> seconds.</summary>
    public void ApplyNewTransform(float t)
    {
        if (!Target || !NewTransform) return;
        var target = Target!.Transform;
        target.MoveTo(NewTransform!.Position, t);
        target.RotateTo(NewTransform.EulerAngles, t);
    }
}
