namespace TidySchool.Game.Ads;

/// <summary>
/// When to ask the network again after failed loads: after a wait that doubles with each failure in
/// a row up to a ceiling, so an offline device is not asked every frame. A success starts over.
/// </summary>
internal sealed class RetryClock
{
    private readonly float _first;
    private readonly float _max;
    private float? _dueAt;

    public RetryClock(float first, float max)
    {
        _first = first;
        _max = max;
    }

    public int FailuresInARow { get; private set; }

    public bool Pending => _dueAt is not null;

    /// <summary>A load failed at <paramref name="now"/>; returns the wait before the next try.</summary>
    public float Failed(float now)
    {
        float wait = Math.Min(_max, _first * MathF.Pow(2f, Math.Min(FailuresInARow, 30)));
        FailuresInARow++;
        _dueAt = now + wait;
        return wait;
    }

    public void Succeeded()
    {
        FailuresInARow = 0;
        _dueAt = null;
    }

    /// <summary>A load was asked for by other means: the waiting try is not needed.</summary>
    public void Cancel() => _dueAt = null;

    /// <summary>True once, when the waiting try is due.</summary>
    public bool IsDue(float now)
    {
        if (_dueAt is { } due && now >= due)
        {
            _dueAt = null;
            return true;
        }
        return false;
    }
}
