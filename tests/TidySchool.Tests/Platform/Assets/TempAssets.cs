using System.Text;
using TidySchool.Platform.Assets;

namespace TidySchool.Tests.Platform.Assets;

/// <summary>A throw-away folder holding an assets root ("assets") and room beside it for things that must stay out of reach.</summary>
internal sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Base = Path.Combine(Path.GetTempPath(), "tidyschool-assets-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Base, "assets");
        Directory.CreateDirectory(Root);
        Store = new AssetStore(Root);
    }

    public string Base { get; }
    public string Root { get; }
    public AssetStore Store { get; }

    /// <summary>Writes a file under the root ('/'-separated path) and returns its full path.</summary>
    public string Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a file beside the root, outside it.</summary>
    public string WriteOutside(string relative, string text)
    {
        var full = Path.Combine(Base, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Base, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
