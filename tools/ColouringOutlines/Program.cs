using TidySchool.Platform.Assets;
using TidySchool.Tools.DirtPictures;

// Draws every colouring outline (drawings/sprites/PaintingSelection/Outline<n>.svg: the picture's
// shapes filled white, so a shape in front hides the lines behind it) at one texel per SVG pixel and
// keeps only the ink: white becomes transparent, the outline stays dark and opaque, its soft edge in
// between. The result, assets/textures/PaintingSelection/Outline<n>.png, is the colouring canvas's
// mask: transparent regions to fill, the outline between them.
// dotnet run --project tools/ColouringOutlines
string assets = AssetStore.FindDefaultRoot();
string here = Path.Combine(Directory.GetParent(assets)!.FullName, "tools", "ColouringOutlines", "drawings");
var store = new AssetStore(here);
int made = 0;
foreach (var file in Directory.GetFiles(Path.Combine(here, "sprites", "PaintingSelection"), "Outline*.svg").Order(StringComparer.Ordinal))
{
    string name = Path.GetFileNameWithoutExtension(file);
    var image = store.RasterizeSprite(store.LoadSprite("PaintingSelection/" + name), AssetStore.SourcePixelsPerUnit);
    var rgba = image.Rgba;
    const int inkR = 0x4a, inkG = 0x33, inkB = 0x26;
    for (int k = 0; k < rgba.Length; k += 4)
    {
        // how far the texel is from white toward the ink, 0 to 1, taken on the blue channel where they differ most
        float ink = rgba[k + 3] == 0 ? 0f : Math.Clamp((255f - rgba[k + 2]) / (255f - inkB), 0f, 1f);
        rgba[k] = inkR;
        rgba[k + 1] = inkG;
        rgba[k + 2] = inkB;
        rgba[k + 3] = (byte)MathF.Round(ink * 255f);
    }
    var output = Path.Combine(assets, "textures", "PaintingSelection", name + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(output)!);
    PngWriter.Write(output, image.Width, image.Height, rgba);
    Console.WriteLine($"{name}: {image.Width}x{image.Height}");
    made++;
}
return made > 0 ? 0 : 1;
