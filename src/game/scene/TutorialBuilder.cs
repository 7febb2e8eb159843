using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Builds a level's tutorial cards. Slot 1 teaches the two portals: its first sentence stays until a floor
/// portal is placed, the rest until a wall portal is placed, with an arrow at the wall. Slot 3's card goes
/// after the first release; a tutorial of any other slot stays for the attempt. A level's intro card is built
/// here too, in the same look.
/// </summary>
static class TutorialBuilder
{
    public static void Build(ExperimentSettings level, LevelFile file, Transform hud)
    {
        if (file.Tutorial is not { Length: > 0 } tip) return;
        var steps = level.GameObject.AddComponent<TutorialSteps>();
        if (file.TutorialSlot == 1 && SplitAfterFirstSentence(tip) is var (floor, wall) && wall.Length > 0)
        {
            steps.Steps.Add(Step(Card($"Tutorial {level.Name}", hud, floor), TutorialGoal.FloorPortal));
            // The card and its arrow share a full-screen group, so the arrow is placed in screen pixels.
            var second = Ui.Group($"Tutorial {level.Name} Step 2", hud);
            Card("Card", second.Transform, wall).SetActive(true);
            Pointer(second.Transform, WallPoint(file));
            steps.Steps.Add(Step(second.GameObject.Off(), TutorialGoal.WallPortal));
        }
        else
            steps.Steps.Add(Step(Card($"Tutorial {level.Name}", hud, tip), file.TutorialSlot == 3 ? TutorialGoal.FirstRelease : TutorialGoal.None));
        level.Tutorial = steps.Steps[0].Card;
    }

    static TutorialStep Step(GameObject card, TutorialGoal goal) => new() { Card = card, Goal = goal };

    /// <summary>
    /// The tutorial card's place: above the bottom buttons, from the left edge, leaving the right of the screen to the
    /// held gun (<see cref="HeldGunPose"/>) in a window of any shape.
    /// </summary>
    static readonly Vector2 _cardPlace = new(48f, -360f);
    static readonly Vector2 _cardSize = new(630f, 170f);
    /// <summary>An intro card shown beside a tutorial line sits this much higher, clear of the line.</summary>
    const float IntroAboveTutorial = 190f;

    /// <summary>The level's free intro card, when its file has one: on the tutorial card's place, or above the tutorial line.</summary>
    public static void BuildIntro(ExperimentSettings level, LevelFile file, Transform hud)
    {
        if (file.Intro is not { } intro) return;
        var place = file.Tutorial is { Length: > 0 } ? _cardPlace - new Vector2(0f, IntroAboveTutorial) : _cardPlace;
        var card = level.GameObject.AddComponent<IntroCard>();
        card.Card = Card($"Intro {level.Name}", hud, intro.Text, place);
        card.Until = Goal(intro.Until);
    }

    /// <summary>The tutorial goal an intro card waits for.</summary>
    public static TutorialGoal Goal(IntroUntil until) => until switch
    {
        IntroUntil.FloorPortal => TutorialGoal.FloorPortal,
        IntroUntil.WallPortal => TutorialGoal.WallPortal,
        IntroUntil.RoofPortal => TutorialGoal.RoofPortal,
        IntroUntil.SidePortal => TutorialGoal.SidePortal,
        IntroUntil.Button => TutorialGoal.Button,
        IntroUntil.Blast => TutorialGoal.Blast,
        IntroUntil.Kill => TutorialGoal.Kill,
        _ => TutorialGoal.FirstRelease,
    };

    static GameObject Card(string name, Transform hud, string text) => Card(name, hud, text, _cardPlace);

    static GameObject Card(string name, Transform hud, string text, Vector2 place)
    {
        var card = UiFactory.CreateImage(name, hud, UiSprites.RoundedPanel, Palette.PanelDark);
        card.RaycastTarget = false;
        card.RectLayout!.Place(Ui.BottomLeft, place, _cardSize);
        var label = Ui.Label("Text", card.Transform, text, Ui.Centre, Vector2.Zero, _cardSize - new Vector2(40f, 20f), 40);
        label.Wrap = true;
        // aimed under, the card lets the floor it covers show
        card.GameObject.AddComponent<CardClearOfAim>();
        return card.GameObject.Off();
    }

    /// <summary>The arrow at the wall, shown with its card.</summary>
    static void Pointer(Transform screen, Vector3 target)
    {
        var arrow = UiFactory.CreateIcon("Tutorial Arrow", screen, UiSprites.Back, new Vector2(120f, 120f), Palette.Accent);
        arrow.RaycastTarget = false;
        arrow.RectLayout!.Place(Ui.TopLeft, Vector2.Zero, new Vector2(120f, 120f));
        arrow.GameObject.AddComponent<TutorialPointer>().Target = target;
    }

    /// <summary>"First sentence." and the rest, or null when the text is one sentence.</summary>
    static (string first, string rest)? SplitAfterFirstSentence(string text)
    {
        int end = text.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? null : (text[..(end + 1)], text[(end + 2)..].Trim());
    }

    /// <summary>Where the level's reference solution puts its wall portal, else the middle of its first wall.</summary>
    static Vector3 WallPoint(LevelFile file)
    {
        foreach (var shot in file.Solution)
            if (NearestSurface(file, shot) is { } s && (TutorialSteps.PortalOn(s.Place) & TutorialGoal.WallPortal) != 0) return shot;
        var wall = file.Surfaces.FirstOrDefault(s => (TutorialSteps.PortalOn(s.Place) & TutorialGoal.WallPortal) != 0) ?? file.Surfaces[0];
        var (min, max) = SurfaceBuilder.WorldBounds(wall);
        return (min + max) * 0.5f;
    }

    static SurfaceDefinition? NearestSurface(LevelFile file, Vector3 point) =>
        file.Surfaces.MinBy(s =>
        {
            var (min, max) = SurfaceBuilder.WorldBounds(s);
            return Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));
        });
}
