namespace TrapdoorLab.Platform;

/// <summary>
/// The handlers a button calls when it is clicked, in the order they were added. Handlers may add or
/// remove handlers (also of this button) while it runs: the running click calls the list as it was
/// when the click began. A handler that throws is logged and the others still run.
/// Copying the button's object copies its handlers; a handler that is a method of a component inside
/// the copied objects is bound to that component's copy.
/// </summary>
public sealed class ButtonClickedEvent : ICopyOnInstantiate
{
    Action[] _listeners = [];

    /// <summary>How many handlers are attached.</summary>
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = call;
        _listeners = next;
    }

    /// <summary>Removes the last-added handler equal to <paramref name="call"/>; nothing when it is not attached.</summary>
    public void RemoveListener(Action call)
    {
        int index = Array.LastIndexOf(_listeners, call);
        if (index < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every handler, as a click does.</summary>
    public void Invoke()
    {
        var snapshot = _listeners;
        foreach (var call in snapshot)
        {
            try { call(); }
            catch (Exception e) { Log.Error($"click handler {call.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public object CopyForInstantiate(Func<object?, object?> remap)
    {
        var copy = new ButtonClickedEvent();
        var bound = new Action[_listeners.Length];
        for (int i = 0; i < _listeners.Length; i++)
        {
            var call = _listeners[i];
            bound[i] = call.Target is EngineObject target && remap(target) is EngineObject mapped && !ReferenceEquals(mapped, target)
                ? (Action)Delegate.CreateDelegate(typeof(Action), mapped, call.Method)
                : call;
        }
        copy._listeners = bound;
        return copy;
    }
}
