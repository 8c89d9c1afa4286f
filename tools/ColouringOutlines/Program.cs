using TidySchool.Platform.Assets;
using TidySchool.Tools.DirtPictures;

// Draws every colouring outline (assets/sprites/PaintingSelection/Outline<n>.svg) at one texel per
// SVG pixel into assets/textures/PaintingSelection/Outline<n>.png, the colouring canvas's mask:
// transparent regions to fill, the dark outline between them.
// dotnet run --project tools/ColouringOutlines
string root = AssetStore.FindDefaultRoot();
var store = new AssetStore(root);
var folder = Path.Combine(root, "sprites", "PaintingSelection");
int made = 0;
foreach (var file in Directory.GetFiles(folder, "Outline*.svg").Order(StringComparer.Ordinal))
{
    string name = Path.GetFileNameWithoutExtension(file);
    var sprite = store.LoadSprite("PaintingSelection/" + name);
    var image = store.RasterizeSprite(sprite, AssetStore.SourcePixelsPerUnit);
    var output = Path.Combine(root, "textures", "PaintingSelection", name + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(output)!);
    PngWriter.Write(output, image.Width, image.Height, image.Rgba);
    Console.WriteLine($"{name}: {image.Width}x{image.Height}");
    made++;
}
return made > 0 ? 0 : 1;
