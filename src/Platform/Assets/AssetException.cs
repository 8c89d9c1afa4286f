namespace TidySchool.Platform.Assets;

/// <summary>A missing, unreadable or out-of-bounds asset; the message names the path and who wanted it.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
