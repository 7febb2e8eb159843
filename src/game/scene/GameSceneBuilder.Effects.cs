using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

// The screen-space effects around the end panels: the red beat of a loss and the win panel's celebration.
public static partial class GameSceneBuilder
{
    static Sprite? _vignette;

    /// <summary>Clear in the middle, white toward the rim: stretched over the screen and tinted, it frames it.</summary>
    static Sprite Vignette()
    {
        if (_vignette is not null) return _vignette;
        var c = new SpriteCanvas(96, 96);
        c.FillRadial(SpriteShape.RoundedRect(0f, 0f, 100f, 100f, 0f), Color.White.WithAlpha(0f), Color.White, new Vector2(50f, 50f), 72f, 2.4f);
        return _vignette = c.ToSprite("vignette");
    }

    /// <summary>The lose beat's red flash and edge, under every panel and over the HUD.</summary>
    static void BuildLoseBeat(Transform canvas)
    {
        var group = Ui.Group("LoseBeat", canvas);
        var beat = group.GameObject.AddComponent<LoseBeat>();
        var flash = UiFactory.CreateImage("LoseFlash", group.Transform, null, Color.White.WithAlpha(0f));
        flash.RaycastTarget = false;
        flash.RectLayout!.Stretch();
        beat.Flash = flash.Off();
        var edge = UiFactory.CreateImage("LoseEdge", group.Transform, Vignette(), Color.White.WithAlpha(0f));
        edge.RaycastTarget = false;
        edge.RectLayout!.Stretch();
        beat.Edge = edge.Off();
    }

    /// <summary>
    /// The win panel's celebration. Its confetti pieces and three stars are made the first time the panel shows
    /// (most loads are restarts that never win), into groups laid out now, so they draw where they always did.
    /// </summary>
    static void BuildWinCelebration(Transform winPanel)
    {
        var group = Ui.Group("WinCelebration", winPanel);
        var party = group.GameObject.AddComponent<WinCelebration>();
        // The confetti falls behind the card, so it frames the panel and never covers a word of it.
        var confetti = Ui.Group("WinConfetti", winPanel);
        confetti.Transform.SetAsFirstSibling();
        party.MakePieces = () => (Confetti(confetti.Transform), Stars(group.Transform));
    }

    /// <summary>The 64 confetti pieces, switched off.</summary>
    static RectLayout[] Confetti(Transform confetti)
    {
        Color[] colours = [Palette.Gold, Palette.Accent, Palette.Bad, Palette.Go, Palette.Purple, Palette.Warn, Color.White];
        var pieces = new RectLayout[64];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = UiFactory.CreateImage($"Confetti{i + 1}", confetti.Transform, i % 3 == 0 ? UiSprites.Circle : null, colours[i % colours.Length]);
            piece.RaycastTarget = false;
            float w = i % 3 == 0 ? 26f : 18f + i % 4 * 4f, h = i % 3 == 0 ? 26f : 34f + i % 5 * 3f;
            piece.RectLayout!.Place(Ui.Top, new Vector2(0f, 260f), new Vector2(w, h));
            pieces[i] = piece.RectLayout;
            piece.GameObject.SetActive(false);
        }
        return pieces;
    }

    /// <summary>The three stars over the title, switched off.</summary>
    static RectLayout[] Stars(Transform group)
    {
        var stars = new RectLayout[3];
        for (int i = 0; i < stars.Length; i++)
        {
            float size = i == 1 ? 190f : 140f;
            var star = UiFactory.CreateIcon($"WinStar{i + 1}", group, UiSprites.Star, new Vector2(size, size));
            star.RaycastTarget = false;
            star.RectLayout!.AnchorMin = star.RectLayout.AnchorMax = Ui.Top;
            star.RectLayout.AnchoredPosition = new Vector2((i - 1) * 190f, i == 1 ? 150f : 190f);
            star.Transform.LocalScale = Vector3.Zero;
            stars[i] = star.RectLayout;
            star.GameObject.SetActive(false);
        }
        return stars;
    }

    /// <summary>The coins that fly from the payout into the wallet, on the top canvas so they pass over every panel.</summary>
    static void BuildCoinFlight(SceneRefs refs, RectLayout payout)
    {
        var group = Ui.Group("CoinFlight", refs.OverlayCanvas.Transform);
        var flight = group.GameObject.AddComponent<CoinFlight>();
        var coins = new RectLayout[12];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = UiFactory.CreateIcon($"FlyingCoin{i + 1}", group.Transform, UiSprites.Coin, new Vector2(78f, 78f));
            coin.RaycastTarget = false;
            // Anchored at the canvas's top-left corner: a coin's position is a canvas point.
            coin.RectLayout!.Place(Ui.TopLeft, Vector2.Zero, new Vector2(78f, 78f), new Vector2(0.5f, 0.5f));
            coins[i] = coin.RectLayout;
            coin.GameObject.SetActive(false);
        }
        flight.Coins = coins;
        flight.Source = payout;
        flight.Wallet = refs.Money.BalanceText;
        flight.Target = refs.Money.BalanceText?.Transform.Parent?.Find("WalletIcon")?.GetComponent<RectLayout>();
    }
}
