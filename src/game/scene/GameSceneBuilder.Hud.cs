/*
 * Lays out the start screen and the level screen on one canvas and hands their labels, buttons and
 * groups to the objects that drive them later. BuildHud is the way in: it has the start screen
 * made first, fills the HUD group, gives the corner buttons to the StartScreen it got back, and
 * ends with each level's overlays. Results travel through SceneRefs, which gains the HUD transform
 * and the wallet label. The developer panel and the coin flight look some of these objects up by
 * name, so they must be built afterwards and the names must stay in step.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>The start screen and the level screen: label, enemy count, payout, moves, and the corner buttons.</summary>
    static void BuildHud(SceneRefs refs)
    {
        // Game, Canvas, Money, Hints and Levels are used while building, so they must be set on
        // refs before this call. Settings is read only inside tap handlers, so it may be filled in
        // later.
        var gm = refs.Game;
        var canvas = refs.Canvas.Transform;

        // The start screen lies under the level screen, so the corner buttons stay tappable on it.
        var startScreen = BuildStartScreen(refs, canvas);
        var hud = Ui.Group("HUD", canvas);
        gm.Offers.InGamePanel = hud.GameObject;
        var t = hud.Transform;
        refs.Hud = t;

        // The developer panel finds this label, the enemy, move and payout labels and the corner
        // buttons by name. It skips a name it can't find, so a renamed one simply stays visible
        // when the panel hides the HUD.
        gm.Hud.LevelNumberText = Ui.Label("ExperimentLabel", t, "EXPERIMENT 1", Ui.Top, new Vector2(0f, 40f), new Vector2(700f, 96f), 74);
        // The number label above spans 40 to 136 from the top, so this one starts right under it.
        // Without wrapping, a long title stays on the single line that its 40-high box has room
        // for.
        gm.Hud.LevelTitleText = Ui.Label("ExperimentTitleLabel", t, "", Ui.Top, new Vector2(0f, 136f), new Vector2(720f, 40f), 32, Palette.Gold);
        gm.Hud.LevelTitleText.Wrap = false;

        var enemies = UiFactory.CreateImage("EnemiesPill", t, UiSprites.RoundedPanel, Palette.PanelDark);
        enemies.RaycastTarget = false;
        enemies.RectLayout!.Place(Ui.TopLeft, new Vector2(40f, 200f), new Vector2(250f, 110f));
        UiFactory.CreateIcon("EnemiesIcon", enemies.Transform, UiSprites.Figure, new Vector2(80f, 80f), Palette.Bad).RectLayout!.AnchoredPosition = new Vector2(-65f, 0f);
        gm.Hud.EnemiesLeftText = Ui.Label("EnemiesLabel", enemies.Transform, "0", Ui.Centre, new Vector2(45f, 0f), new Vector2(140f, 90f), 64);

        var moves = UiFactory.CreateImage("MovesPill", t, UiSprites.RoundedPanel, Palette.PanelDark);
        moves.RaycastTarget = false;
        moves.RectLayout!.Place(Ui.Top, new Vector2(0f, 200f), new Vector2(400f, 110f));
        Ui.Label("MovesCaption", moves.Transform, "MOVES", Ui.Left, new Vector2(22f, -27f), new Vector2(140f, 36f), 32, Palette.Accent, TextAnchor.MiddleLeft);
        gm.Hud.RemainingMovesText = Ui.Label("MovesLabel", moves.Transform, "3", Ui.Left, new Vector2(22f, 20f), new Vector2(110f, 56f), 54, Color.White, TextAnchor.MiddleLeft);
        gm.Hud.HasPortalMove = UiSprites.Circle;
        gm.Hud.OutOfPortalMoves = UiSprites.SoftCircle;
        // Centres fall at 30, 102 and 174 right of the pill's middle, which leaves 14 between dots
        // 58 wide and keeps them clear of the caption and number on the left. RemainingPortalMoves
        // must already have three slots, as they are assigned by index.
        for (int i = 0; i < 3; i++)
        {
            var dot = UiFactory.CreateIcon($"Move{i + 1}", moves.Transform, UiSprites.Circle, new Vector2(58f, 58f), Palette.Accent);
            dot.RectLayout!.AnchoredPosition = new Vector2(30f + i * 72f, 0f);
            gm.Hud.RemainingPortalMoves[i] = dot;
        }
        // Added after the loop, so the view is handed slots that are already filled.
        moves.GameObject.AddComponent<MoveIndicatorsView>().Indicators = gm.Hud.RemainingPortalMoves;

        gm.Hud.PayoutText = BuildPayoutPill(t);

        var chaptersHolder = Ui.Group("ChaptersHolder", t);
        gm.Offers.ChaptersHolder = chaptersHolder.GameObject;
        gm.Hud.ChapterButton = Ui.IconButton("ChaptersButton", chaptersHolder.Transform, Ui.TopRight, new Vector2(-40f, 40f), UiSprites.Chapters, Palette.Purple,
            () => ChapterCatalog.Instance.ToggleChaptersScreen(true), 130f);
        // With the pivot in the button's own top-right corner, the 40 offsets measure to its
        // edges: it covers 40 to 170 from the right and from the top. The settings button mirrors
        // this on the left.
        gm.Hud.ChapterButton.GetComponent<RectLayout>()!.Pivot = Ui.TopRight;

        var settings = Ui.IconButton("SettingsButton", t, Ui.TopLeft, new Vector2(40f, 40f), UiSprites.Gear, Palette.Grey,
            () => refs.Settings.TogglePanel(true), 130f);
        settings.GetComponent<RectLayout>()!.Pivot = Ui.TopLeft;
        gm.Hud.SettingButton = settings;
        // Settings, restart and skip start switched off and are handed to the start screen, while
        // the store button below is handed over still on.
        startScreen.SettingButton = settings.GameObject.Off();

        var restart = Ui.IconButton("RestartButton", t, Ui.BottomLeft, new Vector2(150f, -170f), UiSprites.Restart, Palette.Warn, () => LevelSession.Instance.ResetLevel(), 170f);
        startScreen.RestartButton = restart.GameObject.Off();
        var skip = Ui.IconButton("SkipButton", t, Ui.BottomRight, new Vector2(-150f, -170f), UiSprites.Skip, Palette.Go, () => SkipPanel.Instance.Open(), 170f);
        startScreen.SkipButton = skip.GameObject.Off();
        // Shares its place and size with the skip button, so only one of the two should be on at a
        // time. A tap does nothing while there is no current store.
        var store = Ui.IconButton("StoreButton", t, Ui.BottomRight, new Vector2(-150f, -170f), UiSprites.Cart, Palette.Purple, () => Store.Current?.Open(), 170f);
        gm.Hud.StoreButton = store;
        startScreen.StoreButton = store.GameObject;

        // The count badge is a child of this button, so it shows and hides together with it.
        var hint = Ui.IconButton("HintButton", t, Ui.Bottom, new Vector2(0f, -170f), UiSprites.HintBulb, Palette.Gold, () => Hints.Instance.Open(), 170f);
        refs.Hints.HintButton = hint.GameObject.Off();
        var badge = UiFactory.CreateImage("HintBadge", hint.Transform, UiSprites.Circle, Palette.Bad);
        badge.RaycastTarget = false;
        badge.RectLayout!.Place(Ui.TopRight, new Vector2(10f, -10f), new Vector2(64f, 64f));
        refs.Hints.HintText1 = Ui.Label("HintCount", badge.Transform, "3", Ui.Centre, Vector2.Zero, new Vector2(64f, 64f), 40);

        // Comes last so that the overlays are later siblings and draw over the pills and buttons.
        BuildLevelOverlays(refs, t);
    }

    /// <summary>
    /// The level's reward: a gold ribbon with "+" and the coins to win, under a "REWARD" tab, so it never reads
    /// as the wallet (a dark pill with the coin and the balance). Returns the number's label.
    /// </summary>
    static Text BuildPayoutPill(Transform hud)
    {
        var payout = UiFactory.CreateImage("PayoutPill", hud, UiSprites.RoundedPanel, Palette.Gold);
        payout.RaycastTarget = false;
        payout.RectLayout!.Place(Ui.TopRight, new Vector2(-40f, 200f), new Vector2(250f, 110f));
        var tab = UiFactory.CreateImage("PayoutTab", payout.Transform, UiSprites.RoundedPanel, Palette.Ink);
        tab.RaycastTarget = false;
        // Half of the tab's 44 height stands above the pill's top edge and half below. That covers
        // the pill's upper 22, so the icon, plus and number sit 10 below centre to look centred in
        // what remains.
        tab.RectLayout!.Place(Ui.Top, new Vector2(0f, -22f), new Vector2(190f, 44f));
        Ui.Label("PayoutCaption", tab.Transform, "REWARD", Ui.Centre, Vector2.Zero, new Vector2(176f, 40f), 32, Palette.Gold).Wrap = false;
        UiFactory.CreateIcon("PayoutIcon", payout.Transform, UiSprites.Coin, new Vector2(66f, 66f)).RectLayout!.AnchoredPosition = new Vector2(-80f, 10f);
        Ui.Label("PayoutPlus", payout.Transform, "+", Ui.Centre, new Vector2(-22f, 10f), new Vector2(40f, 70f), 58, Palette.Ink);
        var amount = Ui.Label("PayoutLabel", payout.Transform, "100", Ui.Centre, new Vector2(62f, 10f), new Vector2(120f, 70f), 56, Palette.Ink, TextAnchor.MiddleLeft);
        amount.OutlineColor = Color.Clear;
        return amount;
    }

    /// <summary>Each built level's tutorial cards and hint overlay, switched on by the level and the hint system.</summary>
    static void BuildLevelOverlays(SceneRefs refs, Transform hud)
    {
        foreach (var (_, level, file) in refs.Levels) BuildLevelOverlay(hud, level, file);
    }

    /// <summary>One level's tutorial cards (when its file has a tutorial) and its hint overlay.</summary>
    static void BuildLevelOverlay(Transform hud, ExperimentSettings level, LevelFile file)
    {
        TutorialBuilder.Build(level, file, hud);
        TutorialBuilder.BuildIntro(level, file, hud);
        var hintCard = UiFactory.CreateImage($"Hint {level.Name}", hud, UiSprites.RoundedPanel, Palette.Gold.WithAlpha(0.92f));
        hintCard.RaycastTarget = false;
        // The pills end at 200 + 110 = 310, so the card starts 30 below them.
        hintCard.RectLayout!.Place(Ui.Top, new Vector2(0f, 340f), new Vector2(900f, 150f));
        // Only a missing hint gets the general advice; an empty one in the file is shown as it is.
        var hintText = Ui.Label("Text", hintCard.Transform, file.Hint ?? "Aim under the enemies, then give them a way out.", Ui.Centre, Vector2.Zero, new Vector2(860f, 130f), 38, Palette.Ink);
        hintText.Wrap = true;
        level.Hint = hintCard.GameObject.Off();
    }

    /// <summary>
    /// The start screen: an almost clear panel that is one big button, with the title, drag prompt,
    /// wallet and two buttons on top. It also sets refs.Money.BalanceText, which the coin flight
    /// needs.
    /// </summary>
    static StartScreen BuildStartScreen(SceneRefs refs, Transform canvas)
    {
        var start = Ui.Screen("StartPanel", canvas, new Color(0f, 0f, 0f, 0.001f));
        var startScreen = start.GameObject.AddComponent<StartScreen>();
        startScreen.StartPanel = start.GameObject;
        var startButton = start.GameObject.AddComponent<Button>();
        // The same white for each of these states, so a press anywhere doesn't tint the screen.
        startButton.Colors = new ColorBlock { NormalColor = Color.White, PressedColor = Color.White, DisabledColor = Color.White };
        startButton.OnClick.AddListener(() => StartScreen.Instance.BeginPlay());
        start.GameObject.Name = "StartPanel";

        var title = Ui.Label("Title", start.Transform, "TRAPDOOR LAB", Ui.Top, new Vector2(0f, 400f), new Vector2(1000f, 150f), 120);
        title.Wrap = false;
        title.ShadowOffset = new Vector2(0f, 8f);
        // light with a dark rim like the title, so it reads over the day rooms and the night ones alike
        Ui.Label("Subtitle", start.Transform, "portals, physics and a steady hand", Ui.Top, new Vector2(0f, 555f), new Vector2(900f, 60f), 40);

        var prompt = Ui.Group("DragPrompt", start.Transform);
        var card = UiFactory.CreateImage("Card", prompt.Transform, UiSprites.RoundedPanel, Palette.PanelDark);
        card.RaycastTarget = false;
        // Left above the buttons like the level's cards, leaving the right to the held gun; it pulses about its centre.
        // The prompt breaks after its dot onto two lines there.
        var cardSize = new Vector2(630f, 250f);
        // The pivot is the centre, so the position adds half the size: 48 + 315 = 363 across and
        // -400 - 125 = -525, negative being up from the bottom. The card's left and lower edges
        // therefore stay put when cardSize changes.
        card.RectLayout!.Place(Ui.BottomLeft, new Vector2(48f + cardSize.X / 2f, -400f - cardSize.Y / 2f), cardSize, Ui.Centre);
        Ui.Label("Text", card.Transform, "DRAG TO AIM  ·  RELEASE TO FIRE", Ui.Centre, new Vector2(0f, -30f), new Vector2(480f, 130f), 46).Wrap = true;
        Ui.Label("Tap", card.Transform, "tap to start", Ui.Centre, new Vector2(0f, 75f), new Vector2(590f, 60f), 34, Palette.Accent);
        var pulse = prompt.GameObject.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("Pulse") { WrapMode = WrapMode.Loop };
        // The clip runs on the prompt and reaches its child by the name "Card", so the two must
        // match. It begins and ends at scale one, so the 1.4 second loop has no jump; at its peak
        // the card is 661.5 wide.
        clip.AnimateScale("Card", Interpolation.Smooth, (0f, Vector3.One), (0.7f, new Vector3(1.05f, 1.05f, 1f)), (1.4f, Vector3.One));
        pulse.AddClip(clip, "Pulse");
        pulse.Clip = clip;
        startScreen.DragObject = prompt.GameObject;

        var wallet = UiFactory.CreateImage("WalletPill", start.Transform, UiSprites.RoundedPanel, Palette.PanelDark);
        wallet.RaycastTarget = false;
        wallet.RectLayout!.Place(Ui.Top, new Vector2(0f, 640f), new Vector2(300f, 100f));
        // The coin flight takes its target by looking for "WalletIcon" beside the wallet label, so
        // the icon must keep this name and the same parent as the label.
        UiFactory.CreateIcon("WalletIcon", wallet.Transform, UiSprites.Coin, new Vector2(70f, 70f)).RectLayout!.AnchoredPosition = new Vector2(-95f, 0f);
        refs.Money.BalanceText = Ui.Label("WalletLabel", wallet.Transform, "0", Ui.Centre, new Vector2(35f, 0f), new Vector2(200f, 80f), 52, Palette.Gold);

        Ui.IconButton("StartSettingsButton", start.Transform, Ui.BottomLeft, new Vector2(150f, -170f), UiSprites.Gear, Palette.Grey,
            () => refs.Settings.TogglePanel(true), 150f);
        var about = Ui.Button("AboutButton", start.Transform, Ui.Bottom, new Vector2(0f, -170f), new Vector2(260f, 120f), Palette.Accent, () => { }, "LAB", null, 50);
        // The handler belongs to a component on the button itself, which can't exist until the
        // button does. An empty action is passed first, then cleared before the real one is added.
        about.OnClick.RemoveAllListeners();
        about.OnClick.AddListener(about.GameObject.AddComponent<OpenLabSceneButton>().Open);
        return startScreen;
    }
}
