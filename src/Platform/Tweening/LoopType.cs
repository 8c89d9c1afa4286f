namespace TidySchool.Platform.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Every second loop runs backwards, from the end value to the start value.</summary>
    Yoyo,
}
