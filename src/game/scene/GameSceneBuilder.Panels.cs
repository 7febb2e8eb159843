/*
 * Builds the panels that end or interrupt a level: win, lose, out of moves, skip, unlocked gun and
 * lab complete. BuildEndPanels makes them in turn, calls the helpers for the win card's coins, gun
 * picture and wheel, stores each panel in the controller that opens it, and leaves it shut. Most
 * buttons look up their singleton at the tap, so the scene can be built before it is needed.
 * LabelMirror keeps the win card's payout equal to the one on the HUD.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>The win panel with both reward areas, the lose, out-of-moves and skip panels, the unlocked-reward screen.</summary>
    static void BuildEndPanels(SceneRefs refs)
    {
        var gm = refs.Game;
        var canvas = refs.Canvas.Transform;
        BuildLoseBeat(canvas);

        // Win
        var win = Ui.Screen("WinPanel", canvas, Palette.EndShade);
        // Stored for the code that opens the panel and for MarkModalPanels, which skips a panel
        // that is not there, so this has to be set before it runs.
        gm.Offers.WinPanel = win.GameObject;
        var card = Ui.Card("WinCard", win.Transform, new Vector2(0f, -40f), new Vector2(940f, 1180f));
        Ui.Label("WinTitle", card.Transform, "EXPERIMENT COMPLETE", Ui.Top, new Vector2(0f, 90f), new Vector2(880f, 100f), 64, Palette.Ink);
        // the reward wears the HUD payout's gold ribbon and "+", never the wallet's dark pill
        var reward = UiFactory.CreateImage("WinCoins", card.Transform, UiSprites.RoundedPanel, Palette.Gold);
        reward.RaycastTarget = false;
        reward.RectLayout!.Place(Ui.Top, new Vector2(0f, 200f), new Vector2(360f, 110f));
        UiFactory.CreateIcon("WinCoinIcon", reward.Transform, UiSprites.Coin, new Vector2(76f, 76f)).RectLayout!.AnchoredPosition = new Vector2(-115f, 0f);
        Ui.Label("WinPayoutPlus", reward.Transform, "+", Ui.Centre, new Vector2(-45f, 0f), new Vector2(50f, 90f), 64, Palette.Ink);
        // The text "100" is a starting value; LabelMirror replaces it with the HUD's payout once
        // the panel is live.
        var mirror = Ui.Label("WinPayoutLabel", reward.Transform, "100", Ui.Centre, new Vector2(70f, 0f), new Vector2(180f, 90f), 60, Palette.Ink, TextAnchor.MiddleLeft);
        // Source is read once, so the HUD's payout label must already exist. With a null source
        // the win card would go on showing its starting text.
        mirror.GameObject.AddComponent<LabelMirror>().Source = gm.Hud.PayoutText;
        BuildCoinAnimation(refs, reward.Transform);
        BuildCoinFlight(refs, reward.RectLayout!);

        // This area and the wheel area take the same 700 by 430 place on the card. Both start off,
        // and Offers holds each one, so that the win panel can show the one it needs.
        BuildUnlockArea(refs, card.Transform);
        BuildSpinArea(refs, card.Transform);

        var multiplier = Ui.Button("DoubleRewardButton", card.Transform, Ui.Bottom, new Vector2(0f, -300f), new Vector2(620f, 150f), Palette.Warn,
            () => LevelSession.Instance.Offers.DoubleAmountToWin(), "CLAIM", UiSprites.Video, 54);
        // Finds the label by the name made from the button's own. If either name changes, the null
        // checks skip this line without an error and the label keeps its default layout, under the
        // ring.
        multiplier.Transform.Find("DoubleRewardButton Label")?.GetComponent<RectLayout>()?.Stretch(120f, 0f, 170f, 12f);
        gm.Offers.DoubleRewardButton = multiplier;
        // The countdown sits on the button itself and drives the ring and label below, which are
        // the button's children, so hiding the button hides all of it.
        var claim = multiplier.GameObject.AddComponent<PayoutMultiplierCountdown>();
        claim.TimeWait = 1.5f;
        var ring = UiFactory.CreateImage("MultiplierRing", multiplier.Transform, UiSprites.Circle, Color.White.WithAlpha(0.9f));
        ring.RaycastTarget = false;
        // Filled with Radial360 draws the circle as a pie: 1 is the full disc it starts with, 0.25
        // would be a quarter.
        ring.Type = Image.ImageType.Filled;
        ring.FillMethod = Image.FillStyle.Radial360;
        ring.FillAmount = 1f;
        ring.RectLayout!.Place(Ui.Right, new Vector2(-80f, 0f), new Vector2(120f, 120f));
        claim.Circle = ring;
        claim.Value = Ui.Label("MultiplierLabel", ring.Transform, "X4", Ui.Centre, Vector2.Zero, new Vector2(110f, 80f), 44, Palette.Ink);
        gm.Offers.MultiplierCountdown = claim;

        gm.Offers.NextLevelButton = Ui.Button("NextLevelButton", card.Transform, Ui.Bottom, new Vector2(0f, -120f), new Vector2(620f, 150f), Palette.Go,
            () => LevelSession.Instance.GoToNextLevel(), "NEXT", UiSprites.Play, 64);
        // Hung on the screen rather than the card, so the card's column layout does not count it
        // as a row.
        BuildWinCelebration(win.Transform);
        Stack(card);
        win.GameObject.SetActive(false);
        BuildLabComplete(refs, canvas);

        // Lose
        var lose = Ui.Screen("LosePanel", canvas, Palette.EndShade);
        gm.Offers.LosePanel = lose.GameObject;
        var loseCard = Ui.Card("LoseCard", lose.Transform, new Vector2(0f, 0f), new Vector2(900f, 760f));
        Ui.Label("LoseTitle", loseCard.Transform, "EXPERIMENT FAILED", Ui.Top, new Vector2(0f, 100f), new Vector2(860f, 100f), 64, Palette.Bad);
        Ui.Label("LoseText", loseCard.Transform, "An innocent got hurt.", Ui.Top, new Vector2(0f, 200f), new Vector2(860f, 70f), 42, Palette.Ink);
        // The panel component gets both buttons as objects, so it can switch each on or off
        // without touching the card.
        var panelLose = lose.GameObject.AddComponent<LosePanel>();
        panelLose.Restart = Ui.Button("LoseRestartButton", loseCard.Transform, Ui.Bottom, new Vector2(0f, -290f), new Vector2(600f, 150f), Palette.Warn,
            () => LevelSession.Instance.ResetLevel(), "TRY AGAIN", UiSprites.Restart, 56).GameObject;
        // Calls the same Offers.Continue as the +1 MOVE button below, so a change there affects
        // both the lose and the out-of-moves panel.
        panelLose.Continue = Ui.Button("LoseContinueButton", loseCard.Transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(600f, 150f), Palette.Go,
            () => LevelSession.Instance.Offers.Continue(), "CONTINUE", UiSprites.Video, 56).GameObject;
        Stack(loseCard);
        lose.GameObject.SetActive(false);

        // Out of moves
        var outOfMoves = Ui.Screen("OutOfMovesPanel", canvas, Palette.EndShade);
        gm.MovesWatch.OutOfMovesPanel = outOfMoves.GameObject;
        var moveCard = Ui.Card("OutOfMovesCard", outOfMoves.Transform, Vector2.Zero, new Vector2(900f, 760f));
        Ui.Label("OutOfMovesTitle", moveCard.Transform, "OUT OF MOVES", Ui.Top, new Vector2(0f, 100f), new Vector2(860f, 100f), 68, Palette.Ink);
        Ui.Label("OutOfMovesText", moveCard.Transform, "Some enemies are still standing.", Ui.Top, new Vector2(0f, 200f), new Vector2(860f, 70f), 40, Palette.Ink);
        // Starts off, unlike the restart button under it: the panel offers a restart from the
        // outset, and the extra move once this object is switched on.
        gm.MovesWatch.MoveAdButton = Ui.Button("ContinueAdButton", moveCard.Transform, Ui.Bottom, new Vector2(0f, -290f), new Vector2(600f, 150f), Palette.Go,
            () => LevelSession.Instance.Offers.Continue(), "+1 MOVE", UiSprites.Video, 56).GameObject.Off();
        Ui.Button("OutOfMovesRestartButton", moveCard.Transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(600f, 150f), Palette.Warn,
            () => LevelSession.Instance.ResetLevel(), "RESTART", UiSprites.Restart, 56);
        Stack(moveCard);
        outOfMoves.GameObject.SetActive(false);

        // Skip
        var skip = Ui.Screen("SkipPanel", canvas);
        refs.Skip.Panel = skip.GameObject;
        var skipCard = Ui.Card("SkipCard", skip.Transform, Vector2.Zero, new Vector2(900f, 640f));
        Ui.Label("SkipTitle", skipCard.Transform, "SKIP THIS EXPERIMENT?", Ui.Top, new Vector2(0f, 110f), new Vector2(860f, 100f), 58, Palette.Ink);
        // The tap just calls Offers.Skip; this lambda does not shut the panel, as NOT NOW does
        // through SkipPanel.
        Ui.Button("SkipConfirmButton", skipCard.Transform, Ui.Bottom, new Vector2(0f, -250f), new Vector2(600f, 150f), Palette.Go,
            () => LevelSession.Instance.Offers.Skip(), "SKIP", UiSprites.Video, 58);
        Ui.Button("SkipCloseButton", skipCard.Transform, Ui.Bottom, new Vector2(0f, -80f), new Vector2(400f, 120f), Palette.Grey,
            () => SkipPanel.Instance.Close(), "NOT NOW", null, 46);
        Stack(skipCard);
        skip.GameObject.SetActive(false);

        // Unlocked reward
        var unlocked = Ui.Screen("UnlockedRewardScreen", refs.OverlayCanvas.Transform);
        var unlockedCard = Ui.Card("UnlockedCard", unlocked.Transform, Vector2.Zero, new Vector2(900f, 900f));
        Ui.Label("UnlockedTitle", unlockedCard.Transform, "NEW GUN UNLOCKED!", Ui.Top, new Vector2(0f, 100f), new Vector2(860f, 100f), 64, Palette.Ink);
        refs.Reward.UnlockedPicture = UnlockedGunPicture(unlockedCard.Transform);
        Ui.Button("ClaimRewardButton", unlockedCard.Transform, Ui.Bottom, new Vector2(0f, -260f), new Vector2(600f, 150f), Palette.Go,
            () => UnlockProgressReward.Instance.ClaimRewardLogic(), "CLAIM", UiSprites.Video, 58);
        // Both answers go to UnlockProgressReward, CLAIM to ClaimRewardLogic and LATER to
        // UnlockWeapon, and neither lambda shuts the screen itself.
        Ui.Button("SetAsideButton", unlockedCard.Transform, Ui.Bottom, new Vector2(0f, -90f), new Vector2(500f, 120f), Palette.Grey,
            () => UnlockProgressReward.Instance.UnlockWeapon(), "LATER", null, 46);
        Stack(unlockedCard);
        refs.Reward.UnlockedObjectScreen = unlocked.GameObject.Off();
    }

    /// <summary>An end card stacks what it shows from the top and fits its height to it: no empty band.</summary>
    static void Stack(Image card)
    {
        // One set of values serves the win, lose, out-of-moves, skip and unlocked cards, so a
        // change here moves them all. The lab-complete card is not stacked and keeps its fixed
        // places.
        var stack = card.GameObject.AddComponent<ColumnLayout>();
        stack.Padding = 70f;
        stack.Spacing = 36f;
        // the win card's CLAIM goes when its countdown runs out: NEXT under it must not jump from under the finger
        stack.KeepBottom = true;
    }

    /// <summary>The purse's coin animation: coins jump out of the payout when it is paid in, with a chime.</summary>
    /// <summary>The ending after the last experiment: the lab is complete, thanks, and a button to go on.</summary>
    static void BuildLabComplete(SceneRefs refs, Transform canvas)
    {
        // Added to the game's own object, not to the panel, so the component stays live while the
        // panel is shut.
        var ending = refs.Game.GameObject.AddComponent<LabComplete>();
        refs.Game.Ending = ending;
        var panel = Ui.Screen("LabCompletePanel", canvas, Palette.EndShade);
        // MarkModalPanels reads this through Ending, so both fields have to be set by then for the
        // ending to count as an end panel.
        ending.Panel = panel.GameObject;
        var card = Ui.Card("LabCompleteCard", panel.Transform, Vector2.Zero, new Vector2(920f, 1000f));
        Ui.Label("LabCompleteTitle", card.Transform, "LAB COMPLETE", Ui.Top, new Vector2(0f, 110f), new Vector2(860f, 120f), 84, Palette.Go);
        UiFactory.CreateIcon("LabCompleteIcon", card.Transform, UiSprites.Check, new Vector2(150f, 150f), Palette.Go).RectLayout!.Place(Ui.Top, new Vector2(0f, 280f), new Vector2(150f, 150f));
        var thanks = Ui.Label("LabCompleteText", card.Transform, "Every experiment is done. Thank you for testing the portals with us!",
            Ui.Top, new Vector2(0f, 450f), new Vector2(780f, 200f), 46, Palette.Ink);
        thanks.Wrap = true;
        // The component already exists here, so its GoOn is bound directly instead of being looked
        // up at the tap.
        ending.GoOnButton = Ui.Button("LabCompleteButton", card.Transform, Ui.Bottom, new Vector2(0f, -120f), new Vector2(620f, 150f), Palette.Go,
            ending.GoOn, "PLAY ON", UiSprites.Play, 60);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes three coins over the payout and one clip that pops them in turn. Each starts 0.08 s
    /// after the one before and lasts 0.5 s, so they overlap and the whole burst takes 0.66 s. The
    /// player is handed to refs.Money to be started, and to CoinChime, which goes by the same
    /// player.
    /// </summary>
    static void BuildCoinAnimation(SceneRefs refs, Transform pill)
    {
        var burst = Ui.Group("CoinBurst", pill);
        var clip = new AnimationClip("Coins");
        for (int i = 0; i < 3; i++)
        {
            var coin = UiFactory.CreateIcon($"Coin{i + 1}", burst.Transform, UiSprites.Coin, new Vector2(70f, 70f));
            coin.GameObject.SetActive(false);
            // The clip finds its targets by name below the object that holds the player. The coins
            // are direct children of the burst, so the bare name is the whole path; another level
            // between them would break it.
            string path = coin.Name;
            float t0 = i * 0.08f;
            // The third coin starts at 0.16: off from 0, on at 0.16, off again at 0.66. The key at
            // 0 hides a coin that is still waiting its turn when the clip is played again.
            clip.AnimateActive(path, (0f, false), (t0, true), (t0 + 0.5f, false));
            // Each coin swells from 0.4 to 1.3 in the first 0.15 s, then shrinks to 0.8 by the
            // time it goes. For the second coin the keys fall at 0.08, 0.23 and 0.58.
            clip.AnimateScale(path, Interpolation.Smooth, (t0, new Vector3(0.4f, 0.4f, 1f)), (t0 + 0.15f, new Vector3(1.3f, 1.3f, 1f)), (t0 + 0.5f, new Vector3(0.8f, 0.8f, 1f)));
        }
        // Sits on the burst, which stays on while its coins are off, so the player is there to be
        // started.
        var anim = burst.GameObject.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip, "Coins");
        anim.Clip = clip;
        refs.Money.CoinAnimation = anim;
        burst.GameObject.AddComponent<CoinChime>().Animation = anim;
    }

    /// <summary>The unlock-progress picture: black-and-white under a greyscale copy that fills up, the colour picture on top.</summary>
    static void BuildUnlockArea(SceneRefs refs, Transform card)
    {
        var gm = refs.Game;
        var area = UiFactory.CreateElement("UnlockRewardArea", card);
        area.Place(Ui.Top, new Vector2(0f, 330f), new Vector2(700f, 430f));
        Ui.Label("UnlockTitle", area.Transform, "NEXT GUN", Ui.Top, new Vector2(0f, 20f), new Vector2(600f, 60f), 40, Palette.Ink);
        // The three lists run in parallel: the same position must mean the same gun in each. None
        // may be empty, since the first entry of each is used below.
        var (colour, grey, bw) = RewardPictures.Build();
        refs.Reward.SpritesToUnlockColored.AddRange(colour);
        refs.Reward.SpritesToUnlockGreyScale.AddRange(grey);
        refs.Reward.SpritesToUnlockBlackAndWhite.AddRange(bw);
        // Gives the three pictures exactly the same place and size, so they cover each other; the
        // order of the calls decides which lies on top.
        Image Picture(string name, Sprite sprite)
        {
            var img = UiFactory.CreateImage(name, area.Transform, sprite);
            img.RaycastTarget = false;
            img.PreserveAspect = true;
            img.RectLayout!.Place(Ui.Top, new Vector2(0f, 70f), new Vector2(260f, 260f));
            return img;
        }
        refs.Reward.SpriteBlackAndWhite = Picture("RewardBlackAndWhite", bw[0]);
        var greyImage = Picture("RewardGreyScale", grey[0]);
        greyImage.Type = Image.ImageType.Filled;
        // The guns lie on their side: they fill from the grip to the muzzle.
        greyImage.FillMethod = Image.FillStyle.Horizontal;
        // At 0 the grey copy is invisible and the black-and-white picture shows through; at 0.5
        // half of the gun is covered.
        greyImage.FillAmount = 0f;
        refs.Reward.SpriteGreyScale = greyImage;
        // On top of the other two, so it must stay off while the gun is still filling, or it would
        // hide the progress.
        refs.Reward.SpriteColored = Picture("RewardColored", colour[0]).Off();
        // This text and the two messages after it share the spot right under the picture (70 + 260
        // = 330). All three start off, and they would overlap if more than one were on.
        refs.Reward.PercentageText = Ui.Label("RewardPercentage", area.Transform, "0%", Ui.Top, new Vector2(0f, 330f), new Vector2(300f, 70f), 56, Palette.Accent).Off();
        refs.Reward.AlreadyUnlockedText = Ui.Label("AlreadyUnlockedText", area.Transform, "Play the newest experiment to fill the picture",
            Ui.Top, new Vector2(0f, 330f), new Vector2(680f, 80f), 34, Palette.Ink).GameObject.Off();
        refs.Reward.NoMoreItemsToUnlock = Ui.Label("NoMoreItemsText", area.Transform, "Every gun is yours!",
            Ui.Top, new Vector2(0f, 330f), new Vector2(680f, 80f), 40, Palette.Ink).GameObject.Off();
        gm.Offers.UnlockRewardScreen = area.GameObject.Off();
    }

    /// <summary>
    /// Builds the wheel's corner of the win card, to the same measure as the unlock area. The star
    /// is a child of the wheel, so it turns with it. Offers gets the area alone, and no button is
    /// made here.
    /// </summary>
    static void BuildSpinArea(SceneRefs refs, Transform card)
    {
        var area = UiFactory.CreateElement("SpinArea", card);
        area.Place(Ui.Top, new Vector2(0f, 330f), new Vector2(700f, 430f));
        Ui.Label("SpinTitle", area.Transform, "LUCKY WHEEL", Ui.Top, new Vector2(0f, 20f), new Vector2(600f, 60f), 40, Palette.Ink);
        var wheel = UiFactory.CreateImage("SpinWheel", area.Transform, UiSprites.Gear, Palette.Gold);
        // The wheel picture takes no taps, so it does not block whatever handles them in this
        // area.
        wheel.RaycastTarget = false;
        wheel.PreserveAspect = true;
        wheel.RectLayout!.Place(Ui.Top, new Vector2(0f, 80f), new Vector2(320f, 320f));
        UiFactory.CreateIcon("SpinStar", wheel.Transform, UiSprites.Star, new Vector2(150f, 150f));
        refs.Game.Offers.SpinnerScreen = area.GameObject.Off();
    }
}

/// <summary>Shows the same text as another label (the payout on the HUD and on the win panel).</summary>
public class LabelMirror : Behaviour
{
    /// <summary>
    /// May be null; the label then keeps its own text.
    /// </summary>
    public Text? Source;
    Text? _own;

    /// <summary>
    /// Needs a Text on the same object; without one _own is null and LateUpdate does nothing.
    /// </summary>
    public override void Awake() => _own = GetComponent<Text>();

    /// <summary>
    /// Runs after the frame's Update calls, so a payout changed in Update reaches the copy in the
    /// same frame.
    /// </summary>
    public override void LateUpdate()
    {
        // Writes just when the texts differ: if the HUD goes from 100 to 400, the copy is set once
        // and then left alone, instead of being assigned again each frame.
        if (_own is not null && Source is not null && _own.Value != Source.Value) _own.Value = Source.Value;
    }
}
