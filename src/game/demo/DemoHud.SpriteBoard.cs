/*
 * Lays out a fixed sample board: a six-column grid with one tile for each sprite in UiSprites.All,
 * followed by samples of the fill effects and button states. Build calls it last, with the HUD
 * canvas's root as parent. Positions come from the cell size and hand-set offsets, and the fill
 * amounts and texts are constants, so nothing here updates the board once it is built.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class DemoHud
{
    /// <summary>A panel in the middle of the screen with every sprite and the fill and button states.</summary>
    static void SpriteBoard(Transform root)
    {
        var board = UiFactory.CreateImage("SpriteBoard", root, UiSprites.RoundedPanel, new Color(0.07f, 0.09f, 0.16f, 0.78f));
        board.RectLayout!.Place(new(0.5f, 0.5f), new(0, 20), new(1000, 1010), new Vector2(0.5f, 0.5f));
        var t = board.Transform;

        var sprites = UiSprites.All;
        // Six cells of 156 after a margin of 32 put the last tile at 32 + 5 * 156 = 812; being 144
        // wide it ends at 956, inside the 1000-wide board.
        const int Columns = 6;
        const float Cell = 156f;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            // Fills row by row: index 8 gives column 2, row 1, so its tile goes to (344, 186).
            int col = i % Columns, row = i / Columns;
            var tile = UiFactory.CreateImage($"Tile {sprite.Name}", t, UiSprites.RoundedPanel, new Color(1, 1, 1, 0.08f));
            tile.RaycastTarget = false;
            tile.BorderScale = 0.5f;
            tile.RectLayout!.Place(Vector2.Zero, new(32 + col * Cell, 30 + row * Cell), new(Cell - 12, Cell - 12));
            var picture = UiFactory.CreateIcon(sprite.Name, tile.Transform, sprite, new(112, 112));
            // Sprites with a border are drawn sliced, so their corners keep their shape at icon
            // size; the others are drawn whole.
            if (!sprite.Border.IsZero) picture.Type = Image.ImageType.Sliced;
            if (!sprite.Border.IsZero) picture.BorderScale = 0.5f;
        }

        // Fills and states, as the end-of-level panels use them.
        float y = 30 + 4 * Cell + 20;
        // Here y is 30 + 4 * 156 + 20 = 674, which leaves room for four rows, or 24 sprites; a
        // fifth row would run into these samples.
        var timer = UiFactory.CreateImage("CountdownBack", t, UiSprites.Circle, new Color(1, 1, 1, 0.15f));
        timer.RaycastTarget = false;
        timer.RectLayout!.Place(Vector2.Zero, new(50, y), new(200, 200));
        var ring = UiFactory.CreateImage("Countdown", timer.Transform, UiSprites.Circle, new Color(1f, 0.78f, 0.16f));
        ring.RaycastTarget = false;
        ring.RectLayout!.Stretch();
        ring.Type = Image.ImageType.Filled;
        ring.FillMethod = Image.FillStyle.Radial360;
        ring.FillOrigin = (int)Image.Origin360.Top;
        ring.FillAmount = 0.68f;
        // Inset by 22 on each side, this disc covers the middle of the filled circle, so only a
        // band 22 wide shows as the countdown ring.
        var inner = UiFactory.CreateImage("CountdownInner", timer.Transform, UiSprites.Circle, new Color(0.12f, 0.14f, 0.24f));
        inner.RaycastTarget = false;
        inner.RectLayout!.Stretch(22, 22, 22, 22);
        var multiplier = UiFactory.CreateText("Value", timer.Transform, "X3", 64);
        multiplier.RectLayout!.Stretch(0, 0, 0, 6);

        var grey = UiFactory.CreateImage("RewardGrey", t, SpriteFilters.Greyscale(UiSprites.Star, "star-grey"), Color.White);
        grey.RaycastTarget = false;
        grey.RectLayout!.Place(Vector2.Zero, new(300, y), new(200, 200));
        // The coloured star lies exactly over its grey parent and is filled from the bottom, so
        // the unfilled part shows grey.
        var coloured = UiFactory.CreateImage("RewardColoured", grey.Transform, UiSprites.Star, Color.White);
        coloured.RaycastTarget = false;
        coloured.RectLayout!.Stretch();
        coloured.Type = Image.ImageType.Filled;
        coloured.FillMethod = Image.FillStyle.Vertical;
        coloured.FillOrigin = (int)Image.OriginVertical.Bottom;
        coloured.FillAmount = 0.5f;
        // The text is not computed from FillAmount; change both together.
        var percent = UiFactory.CreateText("Percentage", grey.Transform, "50%", 44);
        percent.RectLayout!.Place(new(0.5f, 1f), new(0, 10), new(200, 60), new Vector2(0.5f, 0f));

        var next = UiFactory.CreateButton("NextButton", t, UiSprites.ButtonFace, new Color(0.15f, 0.75f, 0.55f));
        next.GetComponent<RectLayout>()!.Place(Vector2.Zero, new(560, y + 10), new(380, 120));
        UiFactory.CreateText("NextLabel", next.Transform, "NEXT", 56).RectLayout!.Stretch(0, 0, 0, 12);
        var locked = UiFactory.CreateButton("LockedButton", t, UiSprites.ButtonFace, new Color(0.15f, 0.75f, 0.55f));
        locked.GetComponent<RectLayout>()!.Place(Vector2.Zero, new(560, y + 150), new(380, 120));
        // The face colour is the same as NEXT's, so any difference in the face comes from the
        // button's disabled state.
        locked.Interactable = false;
        var lockIcon = UiFactory.CreateIcon("LockIcon", locked.Transform, UiSprites.Lock, new(70, 70));
        lockIcon.RectLayout!.Place(new(0f, 0.5f), new(40, -6), new(70, 70), new Vector2(0f, 0.5f));
        UiFactory.CreateText("LockedLabel", locked.Transform, "LOCKED", 50).RectLayout!.Stretch(90, 0, 0, 12);
    }
}
