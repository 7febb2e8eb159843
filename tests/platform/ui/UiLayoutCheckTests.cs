/*
 * Runs the layout check over small scenes and compares the problems it reports. Check builds the
 * scene in its own host, steps one frame and collects the problems before the host is disposed.
 * Messages are compared as text, so their wording and the order in which labels are named matter
 * here.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class UiLayoutCheckTests
{
    /// <summary>
    /// Offsets run from the middle of the parent to the middle of the label, with y growing
    /// downwards.
    /// </summary>
    static Text Label(Transform parent, string name, string text, Vector2 at, Vector2 size, int fontSize = 60)
    {
        var label = UiFactory.CreateText(name, parent, text, fontSize, TextAnchor.MiddleCenter);
        label.RectLayout!.Place(new(0.5f, 0.5f), at, size);
        return label;
    }

    /// <summary>
    /// The default readable height of 0 keeps the size rule quiet in tests about other problems.
    /// </summary>
    static List<string> Check(Action<Transform> build, float scale = 1f, float readable = 0f)
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => build(UiFactory.CreateCanvas("Check").Transform));
        host.Step();
        return UiLayoutCheck.Problems(scale, readable);
    }

    [Fact]
    public void Two_labels_whose_lines_meet_are_reported_by_name_and_text()
    {
        var problems = Check(c =>
        {
            // The centres are 30 apart, less than the height of a size 60 line, so the drawn lines
            // meet.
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
            // The boxes overlap by 280 (400 wide, centres 120 apart), but the single letters in
            // their middles do not touch: the drawn lines count, not the boxes.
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
            // The card below spans y from -50 to 350. This label's box, -40 to 40, lies wholly
            // under it and yields no problem; Peeking's, 300 to 380, crosses its lower edge.
            Label(c, "Hidden", "UNDER", new(0f, 0f), new(300f, 80f));
            Label(c, "Peeking", "EDGE", new(0f, 340f), new(300f, 80f));
            var card = UiFactory.CreateImage("Card", c, null, Color.White);
            card.RectLayout!.Place(new(0.5f, 0.5f), new(0f, 150f), new(600f, 400f));
            // Placed relative to the card, so its centre is at 150 + 170 = 320, close enough to
            // Peeking at 340 to cause the second problem.
            Label(card.Transform, "Top", "ON TOP", new(0f, 170f), new(500f, 80f));
        });

        Assert.Equal(["'EDGE' (Peeking) is cut by the picture Card drawn over it", "'EDGE' (Peeking) runs into 'ON TOP' (Top)"], problems);
    }

    [Fact]
    public void A_label_too_big_for_its_box_or_too_small_to_read_is_reported()
    {
        // With wrapping off the text stays on one line, too wide for 200 units.
        Assert.Contains(Check(c => Label(c, "Tight", "BACK TO THE LAB", Vector2.Zero, new(200f, 80f)).Wrap = false),
            p => p.StartsWith("'BACK TO THE LAB' (Tight) does not fit its box", StringComparison.Ordinal));
        // Size 30 at a scale of one third is 10 px, under the limit of 11.
        Assert.Contains(Check(c => Label(c, "Small", "tiny", Vector2.Zero, new(300f, 80f), 30), 1f / 3f, 11f),
            p => p.StartsWith("'tiny' (Small) is 10.0 px high", StringComparison.Ordinal));
    }
}
