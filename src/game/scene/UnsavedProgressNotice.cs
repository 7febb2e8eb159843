using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Tells the player, once a run and for a few seconds at start, that the data folder cannot be written so
/// nothing of this run will be kept. Built only when the preference store is read-only.
/// </summary>
public class UnsavedProgressNotice : Behaviour
{
    public const string ObjectName = "UnsavedProgressNotice";
    public const string Message = "PROGRESS WILL NOT BE SAVED";
    /// <summary>How long the notice stays, in real seconds.</summary>
    public const float ShownSeconds = 4f;

    /// <summary>The store of the run the notice was shown in: a scene reload of that run does not show it again.</summary>
    static PreferenceStore? _shownFor;

    float _shownSeconds;

    public static void Build(Transform canvas)
    {
        var store = PreferenceStore.Current;
        if (store is null || !store.IsReadOnly || ReferenceEquals(_shownFor, store)) return;
        _shownFor = store;
        var card = UiFactory.CreateImage(ObjectName, canvas, UiSprites.RoundedPanel, Palette.PanelDark);
        card.RaycastTarget = false; // a notice, never in the way of a tap
        card.RectLayout!.Place(Ui.Top, new Vector2(0f, 250f), new Vector2(860f, 120f));
        var label = Ui.Label(ObjectName + "Text", card.Transform, Message, Ui.Centre, Vector2.Zero, new Vector2(820f, 100f), 46, Palette.Warn);
        label.RaycastTarget = false;
        card.GameObject.AddComponent<UnsavedProgressNotice>();
    }

    public override void Update()
    {
        _shownSeconds += Time.UnscaledDeltaTime;
        if (_shownSeconds >= ShownSeconds) GameObject.SetActive(false);
    }
}
