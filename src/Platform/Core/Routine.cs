/*
 * Drives iterators owned by components across frames. Start runs a body to its first yield and, if
 * it has not finished, queues it in _added; each Step merges that queue into _routines and resumes
 * the routines whose wait is over. Advance does the running for both and leaves the next wait on
 * the Routine itself. Stopping only clears IsRunning, and Step later drops the cleared entries.
 */
using System.Collections;

namespace TidySchool.Platform.Core;

/// <summary>A running timed routine: an iterator that yields waits (or null for one frame, or another iterator to run inside it).</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    /// <summary>
    /// The innermost iterator is on top; those below it resume when it ends.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();
    internal Wait? Waiting { get; set; }
    internal bool WaitFrame { get; set; }
}

/// <summary>Runs the routines of all components, after the per-frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Keeps a routine started by a running body out of the current pass, so it is not advanced a
    /// second time in the same Step.
    /// </summary>
    private readonly List<Routine> _added = new();
    private readonly Engine _engine;

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _routines.Count(r => r.IsRunning) + _added.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The body runs up to its first yield at once, as a routine does when started.
        if (Advance(routine))
        {
            _added.Add(routine);
        }
        return routine;
    }

    /// <summary>
    /// Only the flag changes, because a body may stop routines while Step is walking the list by
    /// index.
    /// </summary>
    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.IsRunning = false;
            }
        }
        foreach (var r in _added)
        {
            if (r.Owner == owner)
            {
                r.IsRunning = false;
            }
        }
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _routines.Concat(_added))
        {
            if (r.Owner.GameObject == go)
            {
                r.IsRunning = false;
            }
        }
    }

    internal void Step()
    {
        _routines.AddRange(_added);
        _added.Clear();
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                continue;
            }
            // An inactive owner ends the routine rather than pausing it: switching the object back
            // on does not resume it. The owner's Enabled flag is not looked at here.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.IsRunning = false;
                continue;
            }
            if (r.WaitFrame)
            {
                r.WaitFrame = false;
            }
            else if (r.Waiting is not null && !r.Waiting.IsDone(_engine.Time))
            {
                continue;
            }
            r.Waiting = null;
            Advance(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>Runs the routine to its next wait; false once it has finished.</summary>
    private bool Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested iterator ends the whole routine; the iterators below it
                // are not resumed.
                _engine.LogStepError(r.Owner, "routine", ex);
                r.IsRunning = false;
                return false;
            }
            if (!moved)
            {
                // The outer iterator goes on in the same pass. If A yields B and B yields null
                // once, the next Step finishes B and runs A to its next yield.
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.WaitFrame = true;
                    return true;
                case Wait wait:
                    wait.Begin(_engine.Time);
                    r.Waiting = wait;
                    return true;
                case IEnumerator inner:
                    r.Stack.Push(inner);
                    continue;
                // A value of some other type waits one frame, just like null.
                default:
                    r.WaitFrame = true;
                    return true;
            }
        }
        r.IsRunning = false;
        return false;
    }
}
