using System.Globalization;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public sealed partial class AutomationBridge
{
    IReadOnlyList<ScriptVerb>? _commands;

    /// <summary>Most seconds a press waits for the gun to wake from its rest before the drag begins.</summary>
    public const float LongestRest = 5f;

    /// <summary>
    /// <c>shoot X Y Z</c> drags the gun to face a world point and releases; <c>aim X Y Z</c> drags and keeps the
    /// finger down. Both go through the drag limits and the pointer like a player's hand, and refuse a point
    /// out of the gun's reach.
    /// </summary>
    public IReadOnlyList<ScriptVerb> Commands => _commands ??=
    [
        new ScriptVerb("shoot", 3, ScriptVerb.AllNumbers, Shoot),
        new ScriptVerb("aim", 3, ScriptVerb.AllNumbers, Aim),
    ];

    IEnumerable<int> Shoot(ScriptCommand c, ScriptedInputSource input)
    {
        var end = Vector2.Zero;
        foreach (var frame in Drag(c, input, at => end = at)) yield return frame;
        input.Release(end.X, end.Y);
        yield return c.Line;
    }

    IEnumerable<int> Aim(ScriptCommand c, ScriptedInputSource input) => Drag(c, input, _ => { });

    /// <summary>Presses on the play area (unless the finger is down already), waits out the gun's rest, drags and holds a frame.</summary>
    IEnumerable<int> Drag(ScriptCommand c, ScriptedInputSource input, Action<Vector2> endsAt)
    {
        var target = Target(c);
        var gun = PortalGun.Current;
        if (!gun.IsAlive() || !gun.GameObject.ActiveInHierarchy) throw CannotAim(c);
        var drag = gun.GetComponent<PitchYawDragController>() ?? throw CannotAim(c);
        if (!drag.CanFace(target)) throw OutOfReach(c, target, drag);

        bool held = Input.GetMouseButton(0);
        var plan = PointerDrag.Plan(drag, target, held ? Input.MousePosition : null, out var why)
            ?? throw new ScriptException($"line {c.Line}: the gun cannot turn to {Name(target)}: {why}");
        if (!held)
        {
            input.Press(plan.Start.X, plan.Start.Y);
            yield return c.Line;
        }
        // A press during the gun's rest is kept: the drag turns the gun once it is awake.
        for (int f = HeadlessHost.FramesFor(LongestRest); f > 0 && gun.Resting; f--) yield return c.Line;
        for (int k = 1; k <= plan.Moves; k++)
        {
            var at = plan.At(k);
            input.Move(at.X, at.Y);
            yield return c.Line;
        }
        yield return c.Line; // held at the end: the gun aims along its final turn, the marker and dots follow
        endsAt(plan.End);
    }

    static Vector3 Target(ScriptCommand c) => new(c.Number(0), c.Number(1), c.Number(2));

    static string Name(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y}, {p.Z})");

    static ScriptException CannotAim(ScriptCommand c) => new($"line {c.Line}: the gun cannot be aimed right now");

    static ScriptException OutOfReach(ScriptCommand c, Vector3 target, PitchYawDragController drag)
    {
        drag.AnglesTo(target, out float pitch, out float yaw);
        return new ScriptException(string.Create(CultureInfo.InvariantCulture,
            $"line {c.Line}: {Name(target)} is out of the gun's reach (it needs pitch {pitch:0.#}° and yaw {yaw:0.#}°; a drag turns pitch {drag.MinPitch:0.#}..{drag.MaxPitch:0.#}° and yaw {drag.MinYaw:0.#}..{drag.MaxYaw:0.#}°)"));
    }
}
