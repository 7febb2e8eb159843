using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Input played from a queue, for tests and scripted runs. Exactly one queued event takes effect per frame,
/// in order, and the state stays as it is in frames without one, so the edges are exact: a press is "down"
/// in the frame it takes effect and "held" from then until the frame of the release, which is "up".
/// Positions are reference-canvas pixels (1080×1920, origin top left, y down).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    enum Kind { Press, Move, Release, KeyDown, KeyUp }

    readonly record struct Step(Kind Kind, Vector2 Position, KeyCode Key);

    readonly Queue<Step> _pending = new();

    /// <summary>Events queued and not yet taken effect.</summary>
    public int Pending => _pending.Count;

    /// <summary>The primary pointer goes down at (x, y). A press while already down only moves the pointer.</summary>
    public void Press(float x, float y) => _pending.Enqueue(new Step(Kind.Press, new Vector2(x, y), KeyCode.None));

    /// <summary>The pointer moves to (x, y), held or not.</summary>
    public void Move(float x, float y) => _pending.Enqueue(new Step(Kind.Move, new Vector2(x, y), KeyCode.None));

    /// <summary>The primary pointer comes up at (x, y).</summary>
    public void Release(float x, float y) => _pending.Enqueue(new Step(Kind.Release, new Vector2(x, y), KeyCode.None));

    /// <summary>The key goes down in one frame and comes up in the next (two events).</summary>
    public void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Like <see cref="KeyPress(KeyCode)"/> with a key name as scripts write it; an unknown name fails with a message naming it.</summary>
    public void KeyPress(string name) => KeyPress(KeyNames.Parse(name));

    /// <summary>The key goes down and stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(KeyCode key) => _pending.Enqueue(new Step(Kind.KeyDown, default, key));

    public void KeyUp(KeyCode key) => _pending.Enqueue(new Step(Kind.KeyUp, default, key));

    /// <summary>Drops every event not yet taken effect.</summary>
    public void Clear() => _pending.Clear();

    void IInputSource.Poll(InputState state)
    {
        if (!_pending.TryDequeue(out var step)) return;
        switch (step.Kind)
        {
            case Kind.Press:
                state.PointerPosition = step.Position;
                state.SetButton(0, true);
                break;
            case Kind.Move:
                state.PointerPosition = step.Position;
                break;
            case Kind.Release:
                state.PointerPosition = step.Position;
                state.SetButton(0, false);
                break;
            case Kind.KeyDown:
                state.SetKey(step.Key, true);
                break;
            case Kind.KeyUp:
                state.SetKey(step.Key, false);
                break;
        }
    }
}
