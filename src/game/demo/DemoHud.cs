/*
 * Assembles a sample HUD under one new canvas, with fixed texts in place of game state. Build
 * places each piece by anchor and offset, and passes the repeated shapes to small helpers: Pill
 * for the translucent counters, RoundButton for the six tappable buttons and Readable for text
 * that has no panel behind it. Helpers hand back the element they made when Build has to hang more
 * on it. SpriteBoard is added last, on request. No references are kept here, so the returned
 * canvas is the caller's handle on the HUD.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A sample level screen for the test room and for judging the UI's looks: the experiment label,
/// enemy counter, payout, moves with their indicators and the level buttons, and optionally a board
/// with every procedural sprite and the fill effects. Built in code like the game's own panels.
/// </summary>
public static partial class DemoHud
{
    /// <summary>
    /// Partly transparent, so the scene stays visible through the pills.
    /// </summary>
    static readonly Color _shade = new(0.08f, 0.10f, 0.18f, 0.55f);
    static readonly Color _textRim = new(0.05f, 0.06f, 0.12f, 0.45f);

    /// <summary>Builds the HUD on a new canvas and returns it; the buttons log their names when tapped.</summary>
    public static Canvas Build(bool withSpriteBoard = false)
    {
        var canvas = UiFactory.CreateCanvas("Demo HUD");
        var root = canvas.Transform;

        var title = UiFactory.CreateText("LevelNumber", root, "EXPERIMENT 1", 76);
        title.RectLayout!.Place(new(0.5f, 0f), new(0, 70), new(760, 100), new Vector2(0.5f, 0f));
        // The title has no panel behind it, so it needs the rim and shadow; the texts inside the
        // pills do without them.
        Readable(title);

        // The pill's transform comes back through the out parameter, and the icon and texts below
        // are anchored to its left middle, so they move with it.
        Pill("Enemies", root, new(0f, 0f), new(40, 215), new(300, 110), out var enemies);
        UiFactory.CreateIcon("EnemyIcon", enemies, UiSprites.Figure, new(70, 70), new Color(0.93f, 0.23f, 0.27f)).RectLayout!
            .Place(new(0f, 0.5f), new(24, -2), new(70, 70), new Vector2(0f, 0.5f));
        var count = UiFactory.CreateText("EnemiesNumber", enemies, "3", 64, TextAnchor.MiddleLeft);
        count.RectLayout!.Place(new(0f, 0.5f), new(108, 2), new(80, 90), new Vector2(0f, 0.5f));
        // The number starts at 108 and this word at 170, which leaves 62 units for the digits; a
        // wider number needs this offset moved.
        var enemyWord = UiFactory.CreateText("EnemiesLabel", enemies, "LEFT", 34, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.75f));
        enemyWord.RectLayout!.Place(new(0f, 0.5f), new(170, 4), new(120, 60), new Vector2(0f, 0.5f));

        Pill("Payout", root, new(1f, 0f), new(-40, 215), new(300, 110), out var payout);
        UiFactory.CreateIcon("Coin", payout, UiSprites.Coin, new(80, 80)).RectLayout!
            .Place(new(0f, 0.5f), new(20, 0), new(80, 80), new Vector2(0f, 0.5f));
        var money = UiFactory.CreateText("MoneyToWin", payout, "100", 64, TextAnchor.MiddleLeft);
        money.RectLayout!.Place(new(0f, 0.5f), new(116, 2), new(170, 90), new Vector2(0f, 0.5f));

        var moves = UiFactory.CreateElement("Moves", root).Place(new(0.5f, 0f), new(0, 200), new(330, 150), new Vector2(0.5f, 0f));
        var movesText = UiFactory.CreateText("RemainingMoves", moves.Transform, "MOVES  3", 40, TextAnchor.UpperCenter);
        movesText.RectLayout!.Place(new(0.5f, 0f), new(0, 0), new(330, 56), new Vector2(0.5f, 0f));
        Readable(movesText);
        for (int i = 0; i < 3; i++)
        {
            // The last of the three dots is drawn as spent, so both looks appear side by side.
            bool spent = i == 2;
            var dot = UiFactory.CreateIcon($"Move{i + 1}", moves.Transform, UiSprites.Circle, new(58, 58),
                spent ? new Color(0.1f, 0.12f, 0.2f, 0.45f) : new Color(0.33f, 0.85f, 1f));
            // Gives offsets of -84, 0 and 84 about the centre; dots 58 wide then have gaps of 26.
            dot.RectLayout!.Place(new(0.5f, 0f), new((i - 1) * 84, 100), new(58, 58), new Vector2(0.5f, 0.5f));
            // Each dot gets a rim, but its alpha is 0 unless the move is spent, so only the dark
            // dot shows one.
            var ring = UiFactory.CreateIcon($"Move{i + 1}Rim", dot.Transform, UiSprites.Circle, new(58, 58), new Color(1, 1, 1, spent ? 0.35f : 0f));
            ring.RectLayout!.Stretch(6, 6, 6, 6);
        }

        RoundButton("SettingBtn", root, UiSprites.Gear, new Color(0.33f, 0.42f, 0.58f), new(0f, 0f), new(40, 40), 140);
        RoundButton("ChapterBtn", root, UiSprites.Chapters, new Color(0.23f, 0.53f, 1f), new(1f, 0f), new(-40, 40), 140);

        RoundButton("RestartBtn", root, UiSprites.Restart, new Color(1f, 0.58f, 0.13f), new(0f, 1f), new(40, -50), 170);
        // Kept in a variable because the badge with the hint count hangs on this button.
        var hint = RoundButton("HintBtn", root, UiSprites.HintBulb, new Color(1f, 0.78f, 0.16f), new(0.5f, 1f), new(-110, -50), 170);
        var badge = UiFactory.CreateIcon("HintBadge", hint.Transform, UiSprites.Circle, new(66, 66), new Color(0.93f, 0.23f, 0.27f));
        // Anchor and pivot are the same corner, so the offset pushes the badge 12 units out past
        // the button's edges.
        badge.RectLayout!.Place(new(1f, 0f), new(12, -12), new(66, 66), new Vector2(1f, 0f));
        var hints = UiFactory.CreateText("HintTxt", badge.Transform, "3", 40);
        hints.RectLayout!.Stretch(0, 0, 0, 4);
        // Hint and store sit at -110 and 110 from the centre, 220 apart; at a width of 170 that
        // leaves 50 between them.
        RoundButton("StoreBtn", root, UiSprites.Cart, new Color(0.61f, 0.36f, 0.9f), new(0.5f, 1f), new(110, -50), 170);
        RoundButton("SkipBtn", root, UiSprites.Skip, new Color(0.15f, 0.75f, 0.55f), new(1f, 1f), new(-40, -50), 170);

        if (withSpriteBoard) SpriteBoard(root);
        return canvas;
    }

    static void Readable(Text label)
    {
        label.OutlineColor = _textRim;
        label.OutlineWidth = 4f;
        label.ShadowColor = new Color(0, 0, 0, 0.3f);
        label.ShadowOffset = new(0, 6);
    }

    /// <summary>
    /// Makes a shaded background that ignores taps, and returns its transform for the caller to put
    /// content on.
    /// </summary>
    static void Pill(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, out Transform pill)
    {
        var image = UiFactory.CreateImage(name, parent, UiSprites.RoundedPanel, _shade);
        image.RectLayout!.Place(anchor, position, size);
        image.RaycastTarget = false;
        pill = image.Transform;
    }

    /// <summary>
    /// Sizes everything from one number. For size 170 the face is 170 by 183.6, the glyph 98.6
    /// square and its shift -6.8; the face is slightly taller than wide and the glyph sits off its
    /// centre by 4% of the size.
    /// </summary>
    static Button RoundButton(string name, Transform parent, Sprite icon, Color face, Vector2 anchor, Vector2 position, float size)
    {
        // The handler captures the name, so each button logs its own.
        var button = UiFactory.CreateButton(name, parent, UiSprites.ButtonFace, face, () => Log.Info($"tapped {name}"));
        button.GetComponent<RectLayout>()!.Place(anchor, position, new(size, size * 1.08f));
        var glyph = UiFactory.CreateIcon(name + "Icon", button.Transform, icon, new(size * 0.58f, size * 0.58f));
        glyph.RectLayout!.Place(new(0.5f, 0.5f), new(0, -size * 0.04f), new(size * 0.58f, size * 0.58f), new Vector2(0.5f, 0.5f));
        return button;
    }
}
