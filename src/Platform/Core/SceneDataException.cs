namespace TidySchool.Platform.Core;

/// <summary>The scene does not hold what the code expects of it (a missing object, a wrong component).</summary>
public sealed class SceneDataException : Exception
{
    public SceneDataException(string message) : base(message)
    {
    }
}
