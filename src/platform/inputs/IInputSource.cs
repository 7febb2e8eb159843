namespace TrapdoorLab.Platform;

/// <summary>
/// Where pointer and key input comes from: the window, or a script. Polled once at the start of every frame;
/// the state passed to <c>Poll</c> arrives holding the previous frame's state and the source updates it to now.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state);
}
