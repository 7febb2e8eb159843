using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public sealed partial class AutomationBridge
{
    IReadOnlyList<ScriptVerb>? _commands;

    /// <summary><c>shoot X Y Z</c> aims at a world point, presses, holds one frame and releases; <c>aim X Y Z</c> only turns the gun.</summary>
    public IReadOnlyList<ScriptVerb> Commands => _commands ??=
    [
        new ScriptVerb("shoot", 3, ScriptVerb.AllNumbers, Shoot),
        new ScriptVerb("aim", 3, ScriptVerb.AllNumbers, Aim),
    ];

    IEnumerable<int> Shoot(ScriptCommand c, ScriptedInputSource input)
    {
        var target = Target(c);
        var at = PlayAreaPoint;
        if (!AimAt(target)) throw CannotAim(c);
        input.Press(at.X, at.Y);
        yield return c.Line;
        AimAt(target);
        yield return c.Line; // held: the gun aims, the marker and dots follow
        AimAt(target);
        input.Release(at.X, at.Y);
        yield return c.Line;
    }

    IEnumerable<int> Aim(ScriptCommand c, ScriptedInputSource input)
    {
        if (!AimAt(Target(c))) throw CannotAim(c);
        yield break;
    }

    static Vector3 Target(ScriptCommand c) => new(c.Number(0), c.Number(1), c.Number(2));

    static ScriptException CannotAim(ScriptCommand c) => new($"line {c.Line}: the gun cannot be aimed right now");
}
