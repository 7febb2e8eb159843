using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The disc's diameter in canvas units; half of it, 380, is the radius that places the disc and
    /// its labels.
    /// </summary>
    const float WheelPixels = 760f;

    /// <summary>
    /// The lucky wheel: the spinner area of the win panel opens its screen; the wheel carries one sector per light
    /// colour of the store (named after it, with a 2D trigger wedge), a fixed pointer at the top has a small 2D
    /// trigger, and the reward screen announces the sector the wheel stopped on.
    /// </summary>
    static void BuildWheel(SceneRefs refs)
    {
        var wheel = refs.Game.GameObject.AddComponent<LuckyWheel>();
        wheel.RotationSpeed = 1000f;
        DressSpinArea(refs.Game.Offers.SpinnerScreen);

        var screen = Ui.Screen("LuckyWheelScreen", refs.OverlayCanvas.Transform);
        wheel.SpinScreen = screen.GameObject;
        screen.GameObject.SetActive(false);
        BuildOnFirstShow.Add(screen.GameObject, () => BuildWheelCard(wheel, screen.Transform));
    }

    /// <summary>The wheel screen's card (made the first time the screen shows): the disc, its pointer, the spin button and the reward screen.</summary>
    static void BuildWheelCard(LuckyWheel wheel, Transform screen)
    {
        var card = Ui.Card("LuckyWheelCard", screen, Vector2.Zero, new Vector2(960f, 1360f)).Transform;
        Ui.Label("LuckyWheelTitle", card, "LUCKY WHEEL", Ui.Top, new Vector2(0f, 50f), new Vector2(700f, 100f), 70, Palette.Ink);
        Ui.Label("LuckyWheelHint", card, "Spin to win a light colour", Ui.Top, new Vector2(0f, 150f), new Vector2(800f, 60f), 38, Palette.Ink);
        Ui.Button("WheelCloseButton", card, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => LuckyWheel.Current?.CloseScreens(), null, UiSprites.Close).GetComponent<RectLayout>()!.Pivot = Ui.TopRight;

        var disc = UiFactory.CreateImage("LuckyWheel", card, WheelArt.Wheel);
        disc.RaycastTarget = false;
        // Turned about its centre.
        disc.RectLayout!.Place(Ui.Top, new Vector2(0f, 250f + WheelPixels * 0.5f), new Vector2(WheelPixels, WheelPixels), Ui.Centre);
        wheel.Wheel = disc.Transform;
        var colors = StoreCatalog.Colors;
        for (int k = 0; k < colors.Count; k++) BuildSector(disc.Transform, k, colors.Count, colors[k].Name);

        var pointer = UiFactory.CreateImage("WheelPointer", card, WheelArt.Arrow);
        pointer.RaycastTarget = false;
        pointer.RectLayout!.Place(Ui.Top, new Vector2(0f, 200f), new Vector2(110f, 110f));
        var tip = pointer.GameObject.AddComponent<CircleCollider2D>();
        tip.IsTrigger = true;
        tip.Radius = 0.02f;
        tip.Offset = new Vector2(0f, 0.9f);
        wheel.PointerTip = tip;

        wheel.SpinButton = Ui.Button("SpinButton", card, Ui.Bottom, new Vector2(0f, -90f), new Vector2(560f, 150f), Palette.Go,
            () => LuckyWheel.Current?.StartSpinning(), "SPIN", UiSprites.Play, 64).GameObject;

        var reward = Ui.Screen("WheelRewardScreen", screen, Palette.Dim);
        var rewardCard = Ui.Card("WheelRewardCard", reward.Transform, new Vector2(0f, 400f), new Vector2(880f, 460f));
        var text = Ui.Label("WheelRewardText", rewardCard.Transform, "", Ui.Top, new Vector2(0f, 50f), new Vector2(820f, 200f), 52, Palette.Ink);
        text.Wrap = true;
        Ui.Button("WheelRewardOkButton", rewardCard.Transform, Ui.Bottom, new Vector2(0f, -60f), new Vector2(420f, 130f), Palette.Go,
            () => LuckyWheel.Current?.CloseScreens(), "OK", UiSprites.Check, 56);
        wheel.RewardScreen = reward.GameObject.Off();
    }

    /// <summary>A sector: a wedge trigger from the hub to the rim (in wheel units, radius 1) and its colour's name.</summary>
    static void BuildSector(Transform disc, int k, int count, string name)
    {
        // Angles are in degrees here and turned into radians below. With a step of 45, sector 2
        // runs from 90 to 135.
        float step = WheelArt.SectorAngle(count), from = k * step;
        var sector = UiFactory.CreateElement(name, disc).Stretch();
        // The hub plus seven rim points. Dividing by 6 puts points on both edges, so neighbouring
        // wedges meet without a gap; with a step of 45 the rim points are 7.5 degrees apart.
        var points = new Vector2[8];
        points[0] = Vector2.Zero;
        for (int i = 0; i < 7; i++)
        {
            float a = (from + step * i / 6f) * MathF.PI / 180f;
            points[i + 1] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        var wedge = sector.GameObject.AddComponent<PolygonCollider2D>();
        wedge.IsTrigger = true;
        wedge.PathCount = 1;
        wedge.SetPath(0, points);
        sector.GameObject.AddComponent<WheelSector>();

        // The label sits in the middle of the sector at 60% of the radius, which is 228. For
        // sector 0 with a step of 45, mid is 22.5 degrees and the label lands at about (211, -87).
        // Its y is negated because layout offsets count downwards, while the wedge points count
        // upwards.
        float mid = (from + step * 0.5f) * MathF.PI / 180f, r = WheelPixels * 0.5f * 0.6f;
        var label = Ui.Label(name + " Label", sector.Transform, name.ToUpperInvariant(), Ui.Centre,
            new Vector2(MathF.Cos(mid) * r, -MathF.Sin(mid) * r), new Vector2(220f, 60f), 36);
        label.RaycastTarget = false;
        // Turned by the same angle, so the name reads outwards along the radius.
        label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, mid);
    }

    /// <summary>The win panel's spinner area shows the wheel and opens its screen when tapped.</summary>
    static void DressSpinArea(GameObject? area)
    {
        if (area is null) return;
        // The picture is optional: without it the dressing is skipped, but the spin button is
        // still added.
        var picture = area.Transform.Find("SpinWheel")?.GetComponent<Image>();
        if (picture is not null)
        {
            picture.Sprite = WheelArt.Wheel;
            picture.Color = Color.White;
            picture.Transform.Find("SpinStar")?.GameObject.SetActive(false);
            picture.RectLayout!.Place(Ui.Top, new Vector2(-130f, 80f), new Vector2(300f, 300f));
        }
        Ui.Button("OpenWheelButton", area.Transform, Ui.Top, new Vector2(190f, 190f), new Vector2(260f, 110f), Palette.Go,
            () => LuckyWheel.Current?.OpenSpinnerScreen(), "SPIN", UiSprites.Play, 50);
    }
}
