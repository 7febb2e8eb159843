/*
 * Builds the screens that end or interrupt an experiment: win, lose, out of moves, skip and
 * unlocked reward. BuildEndPanels creates them and calls three helpers for the win card: the coin
 * animation, the unlock-progress area and the wheel area. Handles go to the game manager,
 * RewardManager, the purse and the skip panel through SceneRefs, and those objects decide later
 * what is shown. Everything starts hidden except the coin animation's holder, which hides its
 * coins one by one instead. LabelMirror keeps the payout on the win card equal to the label it is
 * given as its source.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

public static partial class GameSceneBuilder
{
    /// <summary>The win panel with both reward areas, the lose, out-of-moves and skip panels, the unlocked-reward screen.</summary>
    static void BuildEndPanels(SceneRefs refs)
    {
        // gm.moneyToWinText is read further down, so the label it refers to must be set before
        // this method runs; otherwise the win card's payout keeps its initial text.
        var gm = refs.Game;
        var canvas = refs.Canvas.transform;

        // Win
        var win = Ui.Screen("WinPanel", canvas);
        gm.YouWinPanel = win.gameObject;
        var card = Ui.Card("WinCard", win.transform, new Vector2(0f, -40f), new Vector2(940f, 1180f));
        Ui.Label("WinTitle", card.transform, "EXPERIMENT COMPLETE", Ui.Top, new Vector2(0f, 90f), new Vector2(880f, 100f), 64, Palette.Ink);
        var reward = UiFactory.CreateImage("WinCoins", card.transform, UiSprites.RoundedPanel, Palette.PanelDark);
        reward.raycastTarget = false;
        reward.rectLayout!.Place(Ui.Top, new Vector2(0f, 200f), new Vector2(360f, 110f));
        UiFactory.CreateIcon("WinCoinIcon", reward.transform, UiSprites.Coin, new Vector2(76f, 76f)).rectLayout!.anchoredPosition = new Vector2(-115f, 0f);
        var mirror = Ui.Label("WinPayoutLabel", reward.transform, "100", Ui.Centre, new Vector2(40f, 0f), new Vector2(240f, 90f), 60, Palette.Gold);
        mirror.gameObject.AddComponent<LabelMirror>().source = gm.moneyToWinText;
        // The coins are parented to the payout pill, so they jump out of it wherever the pill is
        // placed.
        BuildCoinAnimation(refs, reward.transform);

        // The unlock area and the spin area take up the same rectangle on the card and both start
        // hidden, so only one of them should be switched on for a given win.
        BuildUnlockArea(refs, card.transform);
        BuildSpinArea(refs, card.transform);

        var multiplier = Ui.Button("DoubleRewardButton", card.transform, Ui.Bottom, new Vector2(0f, -300f), new Vector2(620f, 150f), Palette.Warn,
            () => GameManager.Instance.DoubleAmountToWin(), "CLAIM", UiSprites.Video, 54);
        // Finds the label by the child name that the button helper gives it. If that naming
        // changes, the null checks skip this step silently and the text runs under the icon and
        // the ring.
        multiplier.transform.Find("DoubleRewardButton Label")?.GetComponent<RectLayout>()?.Stretch(120f, 0f, 170f, 12f);
        gm.doubleRewardButton = multiplier;
        // ClaimBtn sits on the button itself and receives the ring and the multiplier label below,
        // so all three must exist before the panel is first shown.
        var claim = multiplier.gameObject.AddComponent<ClaimBtn>();
        claim.TimeWait = 1.5f;
        var ring = UiFactory.CreateImage("MultiplierRing", multiplier.transform, UiSprites.Circle, Color.white.WithAlpha(0.9f));
        ring.raycastTarget = false;
        // A filled radial image shows only the fillAmount share of its circle: 1 is the whole
        // ring, 0.25 a quarter. It starts full, so lowering the value makes the ring run out.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 1f;
        ring.rectLayout!.Place(Ui.Right, new Vector2(-80f, 0f), new Vector2(120f, 120f));
        claim.Cercle = ring;
        claim.Value = Ui.Label("MultiplierLabel", ring.transform, "X4", Ui.Centre, Vector2.Zero, new Vector2(110f, 80f), 44, Palette.Ink);
        gm.MyClaimBtn = claim;

        gm.nextLevelButton = Ui.Button("NextLevelButton", card.transform, Ui.Bottom, new Vector2(0f, -120f), new Vector2(620f, 150f), Palette.Go,
            () => GameManager.Instance.ReloadScene(), "NEXT", UiSprites.Play, 64);
        // The panel is hidden once all its parts are built and stored.
        win.gameObject.SetActive(false);

        // Lose
        var lose = Ui.Screen("LosePanel", canvas);
        gm.YouLosePanel = lose.gameObject;
        var loseCard = Ui.Card("LoseCard", lose.transform, new Vector2(0f, 0f), new Vector2(900f, 760f));
        Ui.Label("LoseTitle", loseCard.transform, "EXPERIMENT FAILED", Ui.Top, new Vector2(0f, 100f), new Vector2(860f, 100f), 64, Palette.Bad);
        Ui.Label("LoseText", loseCard.transform, "An innocent got hurt.", Ui.Top, new Vector2(0f, 200f), new Vector2(860f, 70f), 42, Palette.Ink);
        // The panel component sits on the screen's root and gets both buttons as game objects, so
        // it can show or hide each of them on its own.
        var panelLose = lose.gameObject.AddComponent<PanelYouLose>();
        panelLose.Restart = Ui.Button("LoseRestartButton", loseCard.transform, Ui.Bottom, new Vector2(0f, -290f), new Vector2(600f, 150f), Palette.Warn,
            () => GameManager.Instance.ResetLevel(), "TRY AGAIN", UiSprites.Restart, 56).gameObject;
        panelLose.Continue = Ui.Button("LoseContinueButton", loseCard.transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(600f, 150f), Palette.Go,
            () => GameManager.Instance.Continue(), "CONTINUE", UiSprites.Video, 56).gameObject;
        lose.gameObject.SetActive(false);

        // Out of moves
        var outOfMoves = Ui.Screen("OutOfMovesPanel", canvas);
        gm.noMoreMovesPanel = outOfMoves.gameObject;
        var moveCard = Ui.Card("OutOfMovesCard", outOfMoves.transform, Vector2.Zero, new Vector2(900f, 760f));
        Ui.Label("OutOfMovesTitle", moveCard.transform, "OUT OF MOVES", Ui.Top, new Vector2(0f, 100f), new Vector2(860f, 100f), 68, Palette.Ink);
        Ui.Label("OutOfMovesText", moveCard.transform, "Some enemies are still standing.", Ui.Top, new Vector2(0f, 200f), new Vector2(860f, 70f), 40, Palette.Ink);
        // Calls the same GameManager.Continue as the lose panel's button, so that method has to
        // serve both a failed experiment and one that ran out of moves. It starts hidden, leaving
        // restart as the only choice until the game manager shows it.
        gm.adMoveButton = Ui.Button("ContinueAdButton", moveCard.transform, Ui.Bottom, new Vector2(0f, -290f), new Vector2(600f, 150f), Palette.Go,
            () => GameManager.Instance.Continue(), "+1 MOVE", UiSprites.Video, 56).gameObject.Off();
        Ui.Button("OutOfMovesRestartButton", moveCard.transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(600f, 150f), Palette.Warn,
            () => GameManager.Instance.ResetLevel(), "RESTART", UiSprites.Restart, 56);
        outOfMoves.gameObject.SetActive(false);

        // Skip
        var skip = Ui.Screen("SkipPanel", canvas);
        // This handle goes to the skip panel's own controller rather than to the game manager,
        // because that controller also closes it.
        refs.Skip.Panel = skip.gameObject;
        var skipCard = Ui.Card("SkipCard", skip.transform, Vector2.Zero, new Vector2(900f, 640f));
        Ui.Label("SkipTitle", skipCard.transform, "SKIP THIS EXPERIMENT?", Ui.Top, new Vector2(0f, 110f), new Vector2(860f, 100f), 58, Palette.Ink);
        Ui.Button("SkipConfirmButton", skipCard.transform, Ui.Bottom, new Vector2(0f, -250f), new Vector2(600f, 150f), Palette.Go,
            () => GameManager.Instance.Skip(), "SKIP", UiSprites.Video, 58);
        Ui.Button("SkipCloseButton", skipCard.transform, Ui.Bottom, new Vector2(0f, -80f), new Vector2(400f, 120f), Palette.Grey,
            () => PanelSkip.Instance.Close(), "NOT NOW", null, 46);
        skip.gameObject.SetActive(false);

        // Unlocked reward
        var unlocked = Ui.Screen("UnlockedRewardScreen", refs.OverlayCanvas.transform);
        var unlockedCard = Ui.Card("UnlockedCard", unlocked.transform, Vector2.Zero, new Vector2(900f, 900f));
        Ui.Label("UnlockedTitle", unlockedCard.transform, "NEW GUN UNLOCKED!", Ui.Top, new Vector2(0f, 100f), new Vector2(860f, 100f), 64, Palette.Ink);
        Ui.Button("ClaimRewardButton", unlockedCard.transform, Ui.Bottom, new Vector2(0f, -260f), new Vector2(600f, 150f), Palette.Go,
            () => RewardManager.Instance.ClaimRewardLogic(), "CLAIM", UiSprites.Video, 58);
        // Both buttons go through RewardManager: one claims the reward, the other calls
        // unlockWeapon. Neither closes the screen here, so those methods must do it.
        Ui.Button("SetAsideButton", unlockedCard.transform, Ui.Bottom, new Vector2(0f, -90f), new Vector2(500f, 120f), Palette.Grey,
            () => RewardManager.Instance.unlockWeapon(), "LATER", null, 46);
        refs.Reward.unlockedObjectScreenHolder = unlocked.gameObject.Off();
    }

    /// <summary>The purse's coin animation: coins jump out of the payout when it is paid in, with a chime.</summary>
    static void BuildCoinAnimation(SceneRefs refs, Transform pill)
    {
        var burst = Ui.Group("CoinBurst", pill);
        var clip = new AnimationClip("Coins");
        // The coins start 0.08 s apart and each is visible for half a second. The third has t0 =
        // 0.16, so it appears at 0.16 s, peaks at 1.3 times its size at 0.31 s and is gone at 0.66
        // s.
        for (int i = 0; i < 3; i++)
        {
            var coin = UiFactory.CreateIcon($"Coin{i + 1}", burst.transform, UiSprites.Coin, new Vector2(70f, 70f));
            // Hidden at once, since the clip can hide a coin only while it plays and would
            // otherwise leave it visible before the first payout.
            coin.gameObject.SetActive(false);
            // The coin's name is enough as a path because the coin is a direct child of the object
            // that holds the animation player.
            string path = coin.name;
            float t0 = i * 0.08f;
            clip.AnimateActive(path, (0f, false), (t0, true), (t0 + 0.5f, false));
            clip.AnimateScale(path, Interpolation.Smooth, (t0, new Vector3(0.4f, 0.4f, 1f)), (t0 + 0.15f, new Vector3(1.3f, 1.3f, 1f)), (t0 + 0.5f, new Vector3(0.8f, 0.8f, 1f)));
        }
        var anim = burst.gameObject.AddComponent<AnimationPlayer>();
        anim.playAutomatically = false;
        anim.AddClip(clip, "Coins");
        // Sets the default clip as well, so the purse can start the animation without naming it.
        anim.clip = clip;
        refs.Money.monyAnimation = anim;
        // The chime watches the player's isPlaying and sounds when it turns from false to true, so
        // starting the animation is enough to get the sound.
        burst.gameObject.AddComponent<CoinChime>().animation = anim;
    }

    /// <summary>The unlock-progress picture: black-and-white under a greyscale copy that fills up, the colour picture on top.</summary>
    static void BuildUnlockArea(SceneRefs refs, Transform card)
    {
        var gm = refs.Game;
        var area = UiFactory.CreateElement("UnlockRewardArea", card);
        area.Place(Ui.Top, new Vector2(0f, 330f), new Vector2(700f, 430f));
        Ui.Label("UnlockTitle", area.transform, "NEXT GUN", Ui.Top, new Vector2(0f, 20f), new Vector2(600f, 60f), 40, Palette.Ink);
        // Three sets of the same pictures. One index must mean the same gun in each, and each
        // needs at least one entry, because entry 0 is used below.
        var (colour, grey, bw) = RewardPictures.Build();
        // Appends to the manager's lists, so a second run on the same manager would double their
        // entries.
        gm.spritesToUnlockColored.AddRange(colour);
        gm.spritesToUnlockGreyScale.AddRange(grey);
        gm.spritesToUnlockBlackAndWhite.AddRange(bw);
        // Places a picture at one fixed spot, so the three pictures cover each other exactly. The
        // order of the calls decides which lies on top.
        Image Picture(string name, Sprite sprite)
        {
            var img = UiFactory.CreateImage(name, area.transform, sprite);
            img.raycastTarget = false;
            img.preserveAspect = true;
            img.rectLayout!.Place(Ui.Top, new Vector2(0f, 70f), new Vector2(260f, 260f));
            return img;
        }
        refs.Reward.SpriteBlackAndWhiteHolder = Picture("RewardBlackAndWhite", bw[0]);
        var greyImage = Picture("RewardGreyScale", grey[0]);
        greyImage.type = Image.Type.Filled;
        // The guns lie on their side: they fill from the grip to the muzzle.
        greyImage.fillMethod = Image.FillMethod.Horizontal;
        // Starts empty, so only the black-and-white picture shows. At 0.4 the grey copy covers 40
        // percent of its width.
        greyImage.fillAmount = 0f;
        refs.Reward.SpriteGreyScaleHolder = greyImage;
        refs.Reward.SpriteColoredHolder = Picture("RewardColored", colour[0]).Off();
        // The percentage and the two texts below share one position and start hidden; at most one
        // of them should be shown at a time.
        refs.Reward.percentageTextHolder = Ui.Label("RewardPercentage", area.transform, "0%", Ui.Top, new Vector2(0f, 330f), new Vector2(300f, 70f), 56, Palette.Accent).Off();
        refs.Reward.alreadyUnlockedTextHolder = Ui.Label("AlreadyUnlockedText", area.transform, "Play the newest experiment to fill the picture",
            Ui.Top, new Vector2(0f, 330f), new Vector2(680f, 80f), 34, Palette.Ink).gameObject.Off();
        refs.Reward.noMoreItemsToUnlockHolder = Ui.Label("NoMoreItemsText", area.transform, "Every gun is yours!",
            Ui.Top, new Vector2(0f, 330f), new Vector2(680f, 80f), 40, Palette.Ink).gameObject.Off();
        gm.unlockRewardScreen = area.gameObject.Off();
    }

    /// <summary>
    /// Builds the lucky wheel area in the same place on the win card as the unlock area, and hands
    /// it to the game manager switched off. Nothing here turns the wheel.
    /// </summary>
    static void BuildSpinArea(SceneRefs refs, Transform card)
    {
        var area = UiFactory.CreateElement("SpinArea", card);
        area.Place(Ui.Top, new Vector2(0f, 330f), new Vector2(700f, 430f));
        Ui.Label("SpinTitle", area.transform, "LUCKY WHEEL", Ui.Top, new Vector2(0f, 20f), new Vector2(600f, 60f), 40, Palette.Ink);
        var wheel = UiFactory.CreateImage("SpinWheel", area.transform, UiSprites.Gear, Palette.Gold);
        wheel.raycastTarget = false;
        wheel.preserveAspect = true;
        wheel.rectLayout!.Place(Ui.Top, new Vector2(0f, 80f), new Vector2(320f, 320f));
        // A child of the wheel, so it turns and scales along with it.
        UiFactory.CreateIcon("SpinStar", wheel.transform, UiSprites.Star, new Vector2(150f, 150f));
        refs.Game.spinerScreen = area.gameObject.Off();
    }
}

/// <summary>Shows the same text as another label (the payout on the HUD and on the win panel).</summary>
public class LabelMirror : MonoBehaviour
{
    /// <summary>
    /// The label to copy from. While it is null the mirror does nothing and its own text stays as
    /// built.
    /// </summary>
    public Text? source;
    Text? own;

    public override void Awake() => own = GetComponent<Text>();

    /// <summary>
    /// Runs after the frame's Update calls, so a payout changed there is copied in the same frame.
    /// The text is assigned only when it differs, and a mirror on a hidden panel catches up once
    /// the panel is shown.
    /// </summary>
    public override void LateUpdate()
    {
        if (own is not null && source is not null && own.text != source.text) own.text = source.text;
    }
}
