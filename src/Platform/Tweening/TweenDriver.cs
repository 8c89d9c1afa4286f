namespace TidySchool.Platform.Tweening;

/// <summary>Reads and writes the tweened value; a tween only hands it the eased progress.</summary>
internal abstract class TweenDriver
{
    /// <summary>Reads the start value; called once, when the tween's delay has run out.</summary>
    public abstract void CaptureStart();

    /// <summary>Writes the value at eased progress p: the start value at 0, exactly the end value at 1.</summary>
    public abstract void Apply(float progress);
}
