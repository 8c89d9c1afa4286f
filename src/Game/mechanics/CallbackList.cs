using System.Collections.Immutable;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// Subscribers that anyone may add or remove at any time: each change swaps in a new immutable
/// list with compare-and-swap, so a change never tears the list and an invoke walks a stable copy.
/// </summary>
public sealed class CallbackList<T> where T : Delegate
{
    private ImmutableList<T> _items = ImmutableList<T>.Empty;

    public int Count => Volatile.Read(ref _items).Count;

    /// <summary>The subscribers as they stand now.</summary>
    public ImmutableList<T> Snapshot => Volatile.Read(ref _items);

    public void Add(T callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ImmutableList<T> seen, next;
        do
        {
            seen = Volatile.Read(ref _items);
            next = seen.Add(callback);
        }
        while (Interlocked.CompareExchange(ref _items, next, seen) != seen);
    }

    /// <summary>Removes the callback's first occurrence; false when it was not there.</summary>
    public bool Remove(T callback)
    {
        ImmutableList<T> seen, next;
        do
        {
            seen = Volatile.Read(ref _items);
            next = seen.Remove(callback);
            if (ReferenceEquals(next, seen))
            {
                return false;
            }
        }
        while (Interlocked.CompareExchange(ref _items, next, seen) != seen);
        return true;
    }
}

/// <summary>Parameterless callbacks, as the tools raise them.</summary>
public static class CallbackListExtensions
{
    public static void Invoke(this CallbackList<Action> list)
    {
        foreach (var callback in list.Snapshot)
        {
            callback();
        }
    }
}
