/*
 * Mixes a graphic's colour, then the fields of its concrete type, into a running hash that the
 * caller owns and passes by reference.
 */
namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>What of a UI graphic its painted pixels depend on, apart from where it is laid out.</summary>
internal static class GraphicPrint
{
    public static void Add(Graphic g, ref Fnv h)
    {
        // For a graphic that is neither Text nor Image, this colour is all that enters the hash.
        h.Add(g.Color);
        switch (g)
        {
            case Text text:
                h.Add(text.Value); h.Add(text.FontSize); h.Add((int)text.Alignment); h.Add(text.Wrap); h.Add(text.Bold); h.Add(text.LineSpacing);
                h.Add(text.ResizeTextForBestFit); h.Add(text.ResizeTextMinSize); h.Add(text.ShadowColor); h.Add(text.OutlineColor); h.Add(text.OutlineWidth);
                break;
            case Image image:
                // Identity catches a swapped sprite, Version a change within the same one; no
                // sprite counts as version 0.
                h.AddIdentity(image.Sprite); h.Add(image.Sprite?.Version ?? 0); h.Add((int)image.Type); h.Add((int)image.FillMethod); h.Add(image.FillOrigin); h.Add(image.FillAmount);
                h.Add(image.FillClockwise); h.Add(image.PreserveAspect); h.Add(image.BorderScale);
                break;
        }
    }
}
