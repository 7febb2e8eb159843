/*
 * Turns each lifecycle callback into a "Label.Message" entry in one static list, so entries from
 * several objects stand in call order. Tests clear Journal themselves and set Label before Awake
 * runs, or the entry has no label.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Writes every lifecycle message it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";
    public GameObject? ActivateInStart;

    public override void Awake() => Journal.Add($"{Label}.Awake");
    public override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    public override void Start()
    {
        Journal.Add($"{Label}.Start");
        // Comes after this object's own entry, so messages set off by the activation are recorded
        // behind it.
        ActivateInStart?.SetActive(true);
    }
    public override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    public override void Update() => Journal.Add($"{Label}.Update");
    public override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    public override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    public override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
