/*
 * Passes a value to a list of listeners held in an array that adding and removing replace rather
 * than edit, so a running Invoke keeps looping over the array it started with.
 */
using Vorn.Platform.Logging;

namespace Vorn.Platform.UI;

/// <summary>A list of listeners taking one argument (a value that changed, an event's data); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end, so removing a from [a, b, a] finds index 2 and leaves [a, b]; a
        // listener not in the list gives -1 and changes nothing.
        var i = Array.LastIndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            // The try sits inside the loop so that an exception ends one listener's call, not the
            // loop.
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                DebugLog.LogException(e);
            }
        }
    }
}
