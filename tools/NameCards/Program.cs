using System.Globalization;
using SkiaSharp;

// Writes the matching game's name cards, assets/sprites/MatchAnimal/name_<animal>.svg: a card with
// the animal's name in the game's rounded font, the letters turned into outlines so the sprite needs
// no font to draw. Run from inside the repository: dotnet run --project tools/NameCards
string repo = FindRepo(Directory.GetCurrentDirectory()) ?? throw new DirectoryNotFoundException("run from inside the repository");
string font = Path.Combine(repo, "assets", "fonts", "Andika-Bold.ttf");
string outDir = Path.Combine(repo, "assets", "sprites", "MatchAnimal");
Directory.CreateDirectory(outDir);

string[] animals = { "Monkey", "Sheep", "Turtle", "Zebra", "Deer", "Elephant", "Giraffe", "Penguin", "Alligator", "Cow", "Fox", "Lion" };
const float Width = 230f, Height = 130f;
// The letters fill at most this box inside the card, and are never taller than the short names' letters.
const float TextWidth = 164f, TextHeight = 58f, MaxSize = 66f;

using var typeface = SKTypeface.FromFile(font) ?? throw new FileNotFoundException("the game's font is missing", font);
foreach (var name in animals)
{
    using var skFont = new SKFont(typeface, MaxSize);
    using var path = skFont.GetTextPath(name, new SKPoint(0f, 0f));
    var b = path.Bounds;
    float scale = MathF.Min(1f, MathF.Min(TextWidth / b.Width, TextHeight / b.Height));
    // Centred on the card by the ink's own box.
    var m = SKMatrix.CreateScale(scale, scale);
    m = m.PostConcat(SKMatrix.CreateTranslation(Width / 2f - (b.MidX * scale), Height / 2f - (b.MidY * scale)));
    path.Transform(m);
    string d = path.ToSvgPathData();
    string svg = string.Join('\n',
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{F(Width)}\" height=\"{F(Height)}\" viewBox=\"0 0 {F(Width)} {F(Height)}\">",
        "<rect x=\"5\" y=\"5\" width=\"220\" height=\"120\" rx=\"24\" fill=\"#ffe28a\" stroke=\"#4a3326\" stroke-width=\"5\"/>",
        "<path d=\"M22 20 H208\" stroke=\"#fff3c4\" stroke-width=\"7\" stroke-linecap=\"round\"/>",
        $"<path d=\"{d}\" fill=\"#4a3326\"/>",
        "</svg>",
        "");
    File.WriteAllText(Path.Combine(outDir, $"name_{name.ToLowerInvariant()}.svg"), svg);
    Console.WriteLine($"name_{name.ToLowerInvariant()}.svg  \"{name}\" at {scale * MaxSize:0} px");
}
return 0;

static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

static string? FindRepo(string start)
{
    for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
    {
        if (File.Exists(Path.Combine(d.FullName, "TidySchool.slnx")))
        {
            return d.FullName;
        }
    }
    return null;
}
