/*
 * Builds the start screen, the in-game HUD and each level's tutorial and hint cards, and hands the
 * widgets to the components that update them. BuildHud expects the game, gun, canvas, settings,
 * hints, money and levels in refs to be filled already. Creation order decides what lies on top:
 * start screen first, then the HUD, then the level cards. Most button handlers look up their
 * manager when tapped, so those managers need not be ready while the screen is being built.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

public static partial class GameSceneBuilder
{
    /// <summary>The start screen and the level screen: label, enemy count, payout, moves, and the corner buttons.</summary>
    static void BuildHud(SceneRefs refs)
    {
        var gm = refs.Game;
        var player = refs.Gun;
        var canvas = refs.Canvas.transform;

        // The start screen lies under the level screen, so the corner buttons stay tappable on it.
        BuildStartScreen(refs, canvas);
        var hud = Ui.Group("HUD", canvas);
        gm.inGamePanel = hud.gameObject;
        var t = hud.transform;

        // The texts given to the labels here are only starting values; the game manager keeps the
        // references so that it can change them.
        gm.levelNumberText = Ui.Label("ExperimentLabel", t, "EXPERIMENT 1", Ui.Top, new Vector2(0f, 70f), new Vector2(760f, 110f), 78);

        var enemies = UiFactory.CreateImage("EnemiesPill", t, UiSprites.RoundedPanel, Palette.PanelDark);
        // Pills and cards don't take part in raycasts, so a tap or aiming drag that begins on one
        // passes through to what lies beneath.
        enemies.raycastTarget = false;
        enemies.rectLayout!.Place(Ui.TopLeft, new Vector2(40f, 200f), new Vector2(250f, 110f));
        UiFactory.CreateIcon("EnemiesIcon", enemies.transform, UiSprites.Figure, new Vector2(80f, 80f), Palette.Bad).rectLayout!.anchoredPosition = new Vector2(-65f, 0f);
        gm.enemiesNumberText = Ui.Label("EnemiesLabel", enemies.transform, "0", Ui.Centre, new Vector2(45f, 0f), new Vector2(140f, 90f), 64);

        var moves = UiFactory.CreateImage("MovesPill", t, UiSprites.RoundedPanel, Palette.PanelDark);
        moves.raycastTarget = false;
        moves.rectLayout!.Place(Ui.Top, new Vector2(0f, 200f), new Vector2(400f, 110f));
        Ui.Label("MovesCaption", moves.transform, "MOVES", Ui.Left, new Vector2(20f, -22f), new Vector2(140f, 40f), 30, Palette.Accent, TextAnchor.MiddleLeft);
        gm.RemainingMovesText = Ui.Label("MovesLabel", moves.transform, "3", Ui.Left, new Vector2(20f, 18f), new Vector2(140f, 60f), 56, Color.white, TextAnchor.MiddleLeft);
        gm.havePortolMove = UiSprites.Circle;
        gm.outOfPortalMove = UiSprites.SoftCircle;
        // The dots are centred at x = 30, 102 and 174 from the pill's middle, which leaves the
        // left side to the caption and number. Entries are assigned by index, so
        // remainPortalsMoves must already have room for three.
        for (int i = 0; i < 3; i++)
        {
            var dot = UiFactory.CreateIcon($"Move{i + 1}", moves.transform, UiSprites.Circle, new Vector2(58f, 58f), Palette.Accent);
            dot.rectLayout!.anchoredPosition = new Vector2(30f + i * 72f, 0f);
            gm.remainPortalsMoves[i] = dot;
        }
        // Handed over only after the loop has filled in all three dots.
        moves.gameObject.AddComponent<MoveIndicatorsView>().indicators = gm.remainPortalsMoves;

        var payout = UiFactory.CreateImage("PayoutPill", t, UiSprites.RoundedPanel, Palette.PanelDark);
        payout.raycastTarget = false;
        payout.rectLayout!.Place(Ui.TopRight, new Vector2(-40f, 200f), new Vector2(250f, 110f));
        UiFactory.CreateIcon("PayoutIcon", payout.transform, UiSprites.Coin, new Vector2(76f, 76f)).rectLayout!.anchoredPosition = new Vector2(-70f, 0f);
        gm.moneyToWinText = Ui.Label("PayoutLabel", payout.transform, "100", Ui.Centre, new Vector2(40f, 0f), new Vector2(160f, 90f), 58, Palette.Gold);

        // The button has a holder of its own, and the game manager gets both, so the group can be
        // hidden apart from the button's own state.
        var chaptersHolder = Ui.Group("ChaptersHolder", t);
        gm.chaptersHolder = chaptersHolder.gameObject;
        gm.chapterButton = Ui.IconButton("ChaptersButton", chaptersHolder.transform, Ui.TopRight, new Vector2(-40f, 40f), UiSprites.Chapters, Palette.Purple,
            () => ChaptersController.instance.OpenCloseChaptersScreen(true), 130f);
        // Moves the pivot to the button's own corner, so the offset measures to its edge: 130 wide
        // with a margin of 40, it covers 40 to 170 from the right.
        gm.chapterButton.GetComponent<RectLayout>()!.pivot = Ui.TopRight;

        var settings = Ui.IconButton("SettingsButton", t, Ui.TopLeft, new Vector2(40f, 40f), UiSprites.Gear, Palette.Grey,
            () => refs.Settings.OpenCloseSettingPanel(true), 130f);
        settings.GetComponent<RectLayout>()!.pivot = Ui.TopLeft;
        gm.settingButton = settings;
        // The same button goes to two owners: the game manager keeps the button, the player its
        // game object, which starts switched off.
        player.SettingBtn = settings.gameObject.Off();

        var restart = Ui.IconButton("RestartButton", t, Ui.BottomLeft, new Vector2(150f, -170f), UiSprites.Restart, Palette.Warn, () => GameManager.Instance.ResetLevel(), 170f);
        player.RestartBtn = restart.gameObject.Off();
        // Skip and store use exactly the same spot and size. Skip starts off and store starts on,
        // so code that shows one must hide the other, or they overlap.
        var skip = Ui.IconButton("SkipButton", t, Ui.BottomRight, new Vector2(-150f, -170f), UiSprites.Skip, Palette.Go, () => PanelSkip.Instance.Open(), 170f);
        player.SkipBtn = skip.gameObject.Off();
        // With no StoreManager present, the tap does nothing.
        var store = Ui.IconButton("StoreButton", t, Ui.BottomRight, new Vector2(-150f, -170f), UiSprites.Cart, Palette.Purple, () => StoreManager.Instance?.Open(), 170f);
        gm.shopButton = store;
        player.StoreBtn = store.gameObject;

        var hint = Ui.IconButton("HintButton", t, Ui.Bottom, new Vector2(0f, -170f), UiSprites.HintBulb, Palette.Gold, () => HintSystem.Instance.Open(), 170f);
        refs.Hints.BtnHint = hint.gameObject.Off();
        // As a child of the hint button the badge appears and disappears with it, and without
        // raycasts it doesn't block taps on the button.
        var badge = UiFactory.CreateImage("HintBadge", hint.transform, UiSprites.Circle, Palette.Bad);
        badge.raycastTarget = false;
        badge.rectLayout!.Place(Ui.TopRight, new Vector2(10f, -10f), new Vector2(64f, 64f));
        refs.Hints.HintTxt1 = Ui.Label("HintCount", badge.transform, "3", Ui.Centre, Vector2.Zero, new Vector2(64f, 64f), 40);

        BuildLevelOverlays(refs, t);
    }

    /// <summary>Each level's tutorial line and hint overlay, switched on by the level and the hint system.</summary>
    static void BuildLevelOverlays(SceneRefs refs, Transform hud)
    {
        var gm = refs.Game;
        // Indexed by tutorial slot 1 to 3; entry 0 is never assigned in the loop.
        var tutorials = new GameObject?[4];
        foreach (var (level, file) in refs.Levels)
        {
            // A null or empty tutorial makes no card and leaves the level's TuTo as it was.
            if (file.Tutorial is { Length: > 0 } tip)
            {
                var card = UiFactory.CreateImage($"Tutorial {level.name}", hud, UiSprites.RoundedPanel, Palette.PanelDark);
                card.raycastTarget = false;
                card.rectLayout!.Place(Ui.Bottom, new Vector2(0f, -360f), new Vector2(900f, 170f));
                var label = Ui.Label("Text", card.transform, tip, Ui.Centre, Vector2.Zero, new Vector2(860f, 150f), 40);
                label.wrap = true;
                level.TuTo = card.gameObject.Off();
                // A slot outside 1 to 3 is left out of the shared list, and the card is then
                // reachable only through its level. If two levels name the same slot, the later
                // one takes it.
                if (file.TutorialSlot is > 0 and < 4) tutorials[file.TutorialSlot] = card.gameObject;
            }
            // Unlike the tutorial, a hint card is made for every level. The general advice stands
            // in only for a null hint; an empty one would show an empty card.
            var hintCard = UiFactory.CreateImage($"Hint {level.name}", hud, UiSprites.RoundedPanel, Palette.Gold.WithAlpha(0.92f));
            hintCard.raycastTarget = false;
            hintCard.rectLayout!.Place(Ui.Top, new Vector2(0f, 340f), new Vector2(900f, 150f));
            var hintText = Ui.Label("Text", hintCard.transform, file.Hint ?? "Aim under the enemies, then give them a way out.", Ui.Centre, Vector2.Zero, new Vector2(860f, 130f), 38, Palette.Ink);
            hintText.wrap = true;
            level.Hint = hintCard.gameObject.Off();
        }
        // Gaps are filled with inactive empty objects, so tuttos has four entries and none is
        // null. With only slot 2 used, entries 0, 1 and 3 are such fillers.
        gm.tuttos = tutorials.Select(t => t ?? new GameObject("Tutorial slot").Off()).ToArray();
    }

    static void BuildStartScreen(SceneRefs refs, Transform canvas)
    {
        var player = refs.Gun;
        // The panel is all but invisible, yet it gives the start button a surface to catch taps
        // anywhere on the screen.
        var start = Ui.Screen("StartPanel", canvas, new Color(0f, 0f, 0f, 0.001f));
        player.PanelStart = start.gameObject;
        var startButton = start.gameObject.AddComponent<Button>();
        // All states are white so that the panel doesn't change tint when pressed.
        startButton.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.white, disabledColor = Color.white };
        startButton.onClick.AddListener(() => Player.Instance.DisableMainMenu());
        start.gameObject.name = "StartPanel";

        var title = Ui.Label("Title", start.transform, "TRAPDOOR LAB", Ui.Top, new Vector2(0f, 420f), new Vector2(1000f, 170f), 120);
        title.shadowOffset = new Vector2(0f, 8f);
        Ui.Label("Subtitle", start.transform, "portals, physics and a steady hand", Ui.Top, new Vector2(0f, 540f), new Vector2(900f, 70f), 40, Palette.Ink);

        var prompt = Ui.Group("DragPrompt", start.transform);
        var card = UiFactory.CreateImage("Card", prompt.transform, UiSprites.RoundedPanel, Palette.PanelDark);
        card.raycastTarget = false;
        card.rectLayout!.Place(Ui.Bottom, new Vector2(0f, -430f), new Vector2(860f, 200f));
        Ui.Label("Text", card.transform, "DRAG TO AIM  ·  RELEASE TO FIRE", Ui.Centre, new Vector2(0f, -30f), new Vector2(820f, 80f), 46);
        Ui.Label("Tap", card.transform, "tap to start", Ui.Centre, new Vector2(0f, 45f), new Vector2(820f, 60f), 34, Palette.Accent);
        var pulse = prompt.gameObject.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("Pulse") { wrapMode = WrapMode.Loop };
        // The clip finds its target by the name "Card" below the prompt, so renaming that image
        // would stop the pulse. It grows to 1.05 at 0.7 s and is back at 1 by 1.4 s; equal first
        // and last keys let the loop repeat without a jump.
        clip.AnimateScale("Card", Interpolation.Smooth, (0f, Vector3.One), (0.7f, new Vector3(1.05f, 1.05f, 1f)), (1.4f, Vector3.One));
        pulse.AddClip(clip, "Pulse");
        pulse.clip = clip;
        player.DragObject = prompt.gameObject;

        var wallet = UiFactory.CreateImage("WalletPill", start.transform, UiSprites.RoundedPanel, Palette.PanelDark);
        wallet.raycastTarget = false;
        wallet.rectLayout!.Place(Ui.Top, new Vector2(0f, 640f), new Vector2(300f, 100f));
        UiFactory.CreateIcon("WalletIcon", wallet.transform, UiSprites.Coin, new Vector2(70f, 70f)).rectLayout!.anchoredPosition = new Vector2(-95f, 0f);
        // This label belongs to the money component, not to the game manager as the payout label
        // does.
        refs.Money.moneyInPocket = Ui.Label("WalletLabel", wallet.transform, "0", Ui.Centre, new Vector2(35f, 0f), new Vector2(200f, 80f), 52, Palette.Gold);

        // Being a child of the start panel, it lies above the full-screen start button and gets
        // the tap first.
        Ui.IconButton("StartSettingsButton", start.transform, Ui.BottomLeft, new Vector2(150f, -170f), UiSprites.Gear, Palette.Grey,
            () => refs.Settings.OpenCloseSettingPanel(true), 150f);
        // StartGame lives on a component of the button itself, so the button must exist before it
        // can be bound. It is created with an empty action, which is then cleared and replaced.
        var about = Ui.Button("AboutButton", start.transform, Ui.Bottom, new Vector2(0f, -170f), new Vector2(260f, 120f), Palette.Accent, () => { }, "LAB", null, 50);
        about.onClick.RemoveAllListeners();
        about.onClick.AddListener(about.gameObject.AddComponent<StartLevel>().StartGame);
    }
}
