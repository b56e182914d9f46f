/*
 * Builds the shortened array that an event stores in place of its own; the array passed in is
 * never written.
 */
namespace Engine.Events;

/// <summary>Copy-on-write listener arrays: a raise walks the array it started with.</summary>
internal static class ListenerArrays
{
    public static TDelegate[] RemoveLast<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        for (var i = listeners.Length - 1; i >= 0; i--)
        {
            if (!listeners[i].Equals(listener))
                continue;
            if (listeners.Length == 1)
                return [];
            var copy = new TDelegate[listeners.Length - 1];
            // With four listeners and i = 1, index 0 stays put and indexes 2 and 3 move to 1 and
            // 2.
            Array.Copy(listeners, 0, copy, 0, i);
            Array.Copy(listeners, i + 1, copy, i, listeners.Length - i - 1);
            return copy;
        }
        return listeners;
    }
}
