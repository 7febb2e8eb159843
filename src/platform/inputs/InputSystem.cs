using System.Numerics;
using TrapdoorLab.Platform.Inputs.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Polls the input source once at the start of every frame and keeps this frame's and the last frame's
/// state, from which <see cref="Input"/> answers "went down", "is held" and "went up". Until a source is
/// chosen the input is an idle script.
/// </summary>
public sealed class InputSystem : IEngineSystem, IFrameStartSystem
{
    readonly InputState _previous = new();
    readonly InputState _current = new();

    internal static InputSystem Current => Engine.Current.Service<InputSystem>();

    public InputSystem() => Source = new ScriptedInputSource();

    /// <summary>Where input comes from now.</summary>
    public IInputSource Source { get; private set; }

    /// <summary>This frame's input.</summary>
    public InputState State => _current;

    /// <summary>Last frame's input.</summary>
    public InputState PreviousState => _previous;

    /// <summary>Takes input from <paramref name="source"/> from the next frame on; held buttons and keys stay held until it says otherwise.</summary>
    public void UseSource(IInputSource source) => Source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>Takes input from the window's mouse, touch and keyboard. <paramref name="windowToCanvas"/> turns window pixels into reference-canvas pixels.</summary>
    public void UseLiveSource(Func<Vector2, Vector2> windowToCanvas) =>
        UseSource(new RaylibInputSource(windowToCanvas ?? throw new ArgumentNullException(nameof(windowToCanvas))));

    /// <summary>The scripted source input comes from, switching to a new one if input came from elsewhere.</summary>
    public ScriptedInputSource UseScript()
    {
        if (Source is ScriptedInputSource script) return script;
        script = new ScriptedInputSource();
        Source = script;
        return script;
    }

    public void FrameStart()
    {
        _previous.CopyFrom(_current);
        Source.Poll(_current);
    }

    internal bool ButtonDown(int button) => _current.IsButtonHeld(button) && !_previous.IsButtonHeld(button);

    internal bool ButtonUp(int button) => !_current.IsButtonHeld(button) && _previous.IsButtonHeld(button);

    internal bool KeyDown(KeyCode key) => _current.IsKeyHeld(key) && !_previous.IsKeyHeld(key);

    internal bool KeyUp(KeyCode key) => !_current.IsKeyHeld(key) && _previous.IsKeyHeld(key);
}
