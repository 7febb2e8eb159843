using System.Collections;

namespace TrapdoorLab.Platform;

/// <summary>
/// The sequence behind <see cref="Behaviour.After"/>: waits its seconds as a <see cref="WaitForSeconds"/> would,
/// then makes its one call. The scheduler keeps it and sets it again for the next delayed call.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    float _seconds;
    Action? _call;
    int _step;

    public object? Current { get; private set; }

    public void Set(float seconds, Action call)
    {
        _seconds = seconds;
        _call = call;
        _step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            Current = WaitForSeconds.Shared(_seconds);
            return true;
        }
        if (_step == 1)
        {
            _step = 2;
            Current = null;
            var call = _call;
            _call = null;
            call?.Invoke();
        }
        return false;
    }

    /// <summary>Lets go of the call (and what it holds) once the sequence ended.</summary>
    public void Clear()
    {
        _call = null;
        Current = null;
        _step = 2;
    }

    public void Reset() => throw new NotSupportedException("a delayed call runs once");
}
