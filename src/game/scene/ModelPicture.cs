using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// An image that shows a picture of a model, drawn on the CPU the first time it is shown and kept for the run.
/// With more than one frame the model turns: the frames go once round it and play in a loop; they are drawn one a
/// frame, so opening a screen never waits for a whole turn.
/// </summary>
public class ModelPicture : Behaviour
{
    static readonly Dictionary<string, Sprite?[]> _drawn = new();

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
    Sprite?[]? _frames;
    GameObject? _model;
    float _clock;

    public override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _frames ??= Cached();
        if (_frames.Length == 0) return;
        _frames[0] ??= Draw(0);
        if (_image is not null) _image.Sprite = _frames[0];
    }

    /// <summary>Draws one more frame each frame until the turn is complete, then plays them round.</summary>
    public override void Update()
    {
        if (_frames is null || _frames.Length < 2 || _image is null) return;
        int missing = Array.IndexOf(_frames, null);
        if (missing >= 0)
        {
            _frames[missing] = Draw(missing);
            return;
        }
        _clock = (_clock + Time.DeltaTime) % TurnTime;
        var frame = _frames[(int)(_clock / TurnTime * _frames.Length) % _frames.Length];
        if (!ReferenceEquals(_image.Sprite, frame)) _image.Sprite = frame;
    }

    /// <summary>The run's frames of this picture, drawn or still to draw.</summary>
    Sprite?[] Cached()
    {
        string key = $"{Key}/{Style}/{Size}/{Frames}";
        if (_drawn.TryGetValue(key, out var done)) return done;
        if (Model is null) return [];
        var frames = new Sprite?[Math.Max(1, Frames)];
        _drawn[key] = frames;
        return frames;
    }

    Sprite Draw(int frame)
    {
        _model ??= Model!();
        return ModelSnapshot.Render(_model, Size, Style, new SnapshotView(Yaw + 360f * frame / _frames!.Length, Pitch));
    }
}
