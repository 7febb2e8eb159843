using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Gives its object a tag on the object's first frame, which comes right after the level has counted its enemies.
/// Barrels use it: the count takes every figure tagged "Enemy" that is neither an object nor an innocent, and a
/// barrel never dies, so a barrel counted there would keep its level from being won. Tagged "Enemy" from then on,
/// a barrel meets every rule of the figures: anything tagged "Enemy" that touches it sets it off, and a flying
/// figure that strikes it dies and marks it caught.
/// </summary>
public class TagOnFirstFrame : Behaviour
{
    public string TagToTake = "Enemy";

    public override void Start() => GameObject.Tag = TagToTake;
}
