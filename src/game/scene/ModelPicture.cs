using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// An image that shows a picture of a model, drawn on the CPU the first time it is shown and kept for the run.
/// With more than one frame the model turns: the frames go once round it and play in a loop.
/// </summary>
public class ModelPicture : Behaviour
{
    static readonly Dictionary<string, Sprite[]> _drawn = new();

    /// <summary>Names the picture in the run's cache: the same key is drawn once.</summary>
    public string Key = "";
    public Func<GameObject>? Model;
    public int Size = 192;
    public int Frames = 1;
    public float Pitch = 12f;
    public float Yaw = 90f;
    public SnapshotStyle Style = SnapshotStyle.Colored;
    /// <summary>Seconds for one turn.</summary>
    public float TurnTime = 4f;

    Image? _image;
    Sprite[]? _frames;
    float _clock;

    public override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _frames ??= Draw();
        if (_image is not null && _frames.Length > 0) _image.Sprite = _frames[0];
    }

    public override void Update()
    {
        if (_frames is null || _frames.Length < 2 || _image is null) return;
        _clock = (_clock + Time.DeltaTime) % TurnTime;
        var frame = _frames[(int)(_clock / TurnTime * _frames.Length) % _frames.Length];
        if (!ReferenceEquals(_image.Sprite, frame)) _image.Sprite = frame;
    }

    Sprite[] Draw()
    {
        string key = $"{Key}/{Style}/{Size}/{Frames}";
        if (_drawn.TryGetValue(key, out var done)) return done;
        if (Model is null) return [];
        var model = Model();
        var frames = new Sprite[Math.Max(1, Frames)];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = ModelSnapshot.Render(model, Size, Style, new SnapshotView(Yaw + 360f * i / frames.Length, Pitch));
        _drawn[key] = frames;
        return frames;
    }
}
