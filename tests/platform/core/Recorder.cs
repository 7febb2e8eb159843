using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests.Core;

/// <summary>Writes every lifecycle message it receives into a shared journal.</summary>
public class Recorder : MonoBehaviour
{
    public static readonly List<string> Journal = new();
    public string label = "";
    public GameObject? activateInStart;

    public override void Awake() => Journal.Add($"{label}.Awake");
    public override void OnEnable() => Journal.Add($"{label}.OnEnable");
    public override void Start()
    {
        Journal.Add($"{label}.Start");
        activateInStart?.SetActive(true);
    }
    public override void FixedUpdate() => Journal.Add($"{label}.FixedUpdate");
    public override void Update() => Journal.Add($"{label}.Update");
    public override void LateUpdate() => Journal.Add($"{label}.LateUpdate");
    public override void OnDisable() => Journal.Add($"{label}.OnDisable");
    public override void OnDestroy() => Journal.Add($"{label}.OnDestroy");
}
