/*
 * Add turns a delay into an absolute due time on the game clock and queues the entry; Step merges
 * the queue, fires what is due and drops finished entries. Cancelling only sets a flag, so an
 * action may cancel timers while Step is looping.
 */
namespace TidySchool.Platform.Core;

/// <summary>Delayed and repeating calls, owned by a component and dropped when it is destroyed.</summary>
public sealed class Timers
{
    private sealed class Entry
    {
        public required Component Owner;
        public required Action Action;
        public float Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _added = new();
    private readonly Engine _engine;

    internal Timers(Engine engine) => _engine = engine;

    internal void Add(Component owner, Action action, float delay, float interval) =>
        _added.Add(new Entry { Owner = owner, Action = action, Due = _engine.Time.Time + delay, Interval = interval });

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries.Concat(_added))
        {
            if (e.Owner == owner)
            {
                e.Cancelled = true;
            }
        }
    }

    internal void Step()
    {
        // Calls added by an action during this Step wait for the next one, even with zero delay.
        _entries.AddRange(_added);
        _added.Clear();
        float now = _engine.Time.Time;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            // Catches up after a long frame: with Due 1.0, Interval 0.1 and now 1.25 it fires
            // three times and leaves Due near 1.3. The small tolerance absorbs float rounding.
            while (!e.Cancelled && now >= e.Due - 1e-5f)
            {
                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    // A repeating call that throws stays scheduled.
                    _engine.LogStepError(e.Owner, "delayed call", ex);
                }
                if (e.Interval <= 0f)
                {
                    e.Cancelled = true;
                }
                else
                {
                    e.Due += e.Interval;
                }
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}
