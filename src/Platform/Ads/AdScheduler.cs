namespace TidySchool.Platform.Ads;

/// <summary>
/// The network's answers waiting for their time. An answer due this frame runs this frame; one
/// added while answers run waits at least until the next frame, so no chain of answers runs away.
/// </summary>
internal sealed class AdScheduler
{
    private readonly List<Entry> _entries = new();
    private long _nextSequence;

    public float Clock { get; private set; }

    public void Add(object owner, float delay, Action action) =>
        _entries.Add(new Entry(owner, Clock + Math.Max(0f, delay), _nextSequence++, action));

    public void Cancel(object owner) => _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    public void Advance(float seconds)
    {
        Clock += seconds;
        if (!AnyDue())
        {
            // Most frames nothing is due: leave without building a list.
            return;
        }
        var due = _entries.Where(e => e.Due <= Clock).OrderBy(e => e.Due).ThenBy(e => e.Sequence).ToList();
        foreach (var entry in due)
        {
            // An earlier answer may have cancelled this one (a load dropped by a new load).
            if (_entries.Remove(entry))
            {
                entry.Action();
            }
        }
    }

    private bool AnyDue()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Due <= Clock)
            {
                return true;
            }
        }
        return false;
    }

    private sealed record Entry(object Owner, float Due, long Sequence, Action Action);
}
