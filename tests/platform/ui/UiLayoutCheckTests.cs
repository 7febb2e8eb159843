/*
 * Builds small scenes on a headless host and compares the problems UiLayoutCheck reports with the
 * exact sentences expected. Each test passes a scene builder to Check, which loads it, steps one
 * frame and returns the list; Label supplies text placed from its parent's middle. Most tests
 * compare the whole list, so an extra, missing or reordered problem fails them.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class UiLayoutCheckTests
{
    /// <summary>
    /// Anchored at the parent's middle, so a position of zero is centred, and y grows downwards.
    /// </summary>
    static Text Label(Transform parent, string name, string text, Vector2 at, Vector2 size, int fontSize = 60)
    {
        var label = UiFactory.CreateText(name, parent, text, fontSize, TextAnchor.MiddleCenter);
        label.RectLayout!.Place(new(0.5f, 0.5f), at, size);
        return label;
    }

    /// <summary>
    /// Problems is handed no scene, so it has to run while the host is still alive, after the frame
    /// has stepped.
    /// </summary>
    static List<string> Check(Action<Transform> build, float scale = 1f, float readable = 0f, IReadOnlyList<(string, UiRect)>? keepClear = null)
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => build(UiFactory.CreateCanvas("Check").Transform));
        host.Step();
        return UiLayoutCheck.Problems(scale, readable, keepClear);
    }

    [Fact]
    public void Two_labels_whose_lines_meet_are_reported_by_name_and_text()
    {
        var problems = Check(c =>
        {
            // The boxes span y -40 to 40 and -10 to 70, so the two centred lines are only 30 units
            // apart at font size 60.
            Label(c, "First", "CLAIM", new(0f, 0f), new(700f, 80f));
            Label(c, "Second", "NO INTERNET", new(0f, 30f), new(700f, 80f));
        });

        Assert.Equal(["'CLAIM' (First) runs into 'NO INTERNET' (Second)"], problems);
    }

    [Fact]
    public void Boxes_that_overlap_around_short_lines_are_fine_and_so_is_a_label_on_its_own_button()
    {
        var problems = Check(c =>
        {
            // The boxes span x -260 to 140 and -140 to 260, sharing 280 units, but the single
            // letters sit 120 apart.
            Label(c, "Left", "A", new(-60f, 0f), new(400f, 80f));
            Label(c, "Right", "B", new(60f, 0f), new(400f, 80f));
            var button = UiFactory.CreateButton("Go", c, null, Color.White, () => { });
            button.GetComponent<RectLayout>()!.Place(new(0.5f, 0.8f), Vector2.Zero, new(400f, 150f));
            Label(button.Transform, "Caption", "GO", Vector2.Zero, new(300f, 100f));
        });

        Assert.Empty(problems);
    }

    [Fact]
    public void A_label_under_an_opaque_card_is_out_of_sight_but_one_the_card_cuts_through_is_reported()
    {
        var problems = Check(c =>
        {
            // The card spans y -50 to 350 and is created after these two labels, so it is drawn
            // over them. Hidden (-40 to 40) lies wholly beneath it; Peeking (300 to 380) is cut at
            // 350.
            Label(c, "Hidden", "UNDER", new(0f, 0f), new(300f, 80f));
            Label(c, "Peeking", "EDGE", new(0f, 340f), new(300f, 80f));
            var card = UiFactory.CreateImage("Card", c, null, Color.White);
            card.RectLayout!.Place(new(0.5f, 0.5f), new(0f, 150f), new(600f, 400f));
            // Placed from the card's middle, so its centre is at 150 + 170 = 320, close enough to
            // Peeking's 340 for the texts to meet.
            Label(card.Transform, "Top", "ON TOP", new(0f, 170f), new(500f, 80f));
        });

        Assert.Equal(["'EDGE' (Peeking) is cut by the picture Card drawn over it", "'EDGE' (Peeking) runs into 'ON TOP' (Top)"], problems);
    }

    [Fact]
    public void A_label_too_big_for_its_box_or_too_small_to_read_is_reported()
    {
        Assert.Contains(Check(c => Label(c, "Tight", "BACK TO THE LAB", Vector2.Zero, new(200f, 80f)).Wrap = false),
            p => p.StartsWith("'BACK TO THE LAB' (Tight) does not fit its box", StringComparison.Ordinal));
        // Font size 30 at scale 1/3 gives 10.0 px, below the 11 asked for.
        Assert.Contains(Check(c => Label(c, "Small", "tiny", Vector2.Zero, new(300f, 80f), 30), 1f / 3f, 11f),
            p => p.StartsWith("'tiny' (Small) is 10.0 px high", StringComparison.Ordinal));
    }

    [Fact]
    public void A_label_or_an_opaque_picture_over_a_box_that_must_stay_clear_is_reported_and_one_beside_it_is_not()
    {
        // the canvas's middle is (540, 960); the box to keep clear is its lower right
        var problems = Check(c =>
        {
            // Covers x 90 to 990 and y 1160 to 1360, which reaches into the clear box starting at
            // (700, 1200).
            var card = UiFactory.CreateImage("Card", c, null, Color.White);
            card.RectLayout!.Place(new(0.5f, 0.5f), new(0f, 300f), new(900f, 200f));
            Label(c, "Beside", "LEFT", new(-350f, 600f), new(300f, 80f));
            Label(c, "Over", "RIGHT", new(350f, 600f), new(300f, 80f));
        }, keepClear: [("the thing in view", new UiRect(700f, 1200f, 300f, 450f))]);

        // The label's problem comes before the picture's, although the card was created first.
        Assert.Equal(["'RIGHT' (Over) covers the thing in view", "the picture Card covers the thing in view"], problems);
    }
}
