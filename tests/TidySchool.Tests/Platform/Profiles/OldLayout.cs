/*
 * Writes a sample data directory in the old layout and checks it in two degrees of strictness, for
 * both the in-process and the killed-process upgrade tests. `Write` comes first;
 * `AssertNothingLost` may follow at any point of an upgrade, while `AssertUpgraded` holds only
 * once it has finished. The settings text, `ChildPart`, `FamilyPart` and `Drawings` describe the
 * same data, so a key added to one has to be added to its counterpart.
 */
using System.Text.Json;

namespace TidySchool.Tests.Platform.Profiles;

/// <summary>
/// A data directory as the game wrote it before there were children's profiles, and what must
/// hold of it during and after the upgrade.
/// </summary>
internal static class OldLayout
{
    // The child's own keys, as the game names them; every other key is the family's.
    public static readonly string[] ChildKeys =
        ["Pool", "Swing", "Slide", "Bathroom", "Blackboard", "Class", "Bus", "Canteen", "BusBody", "BusHorn", "BusLight", "BusTyre", "rate", "OpenAllAreas"];

    /// <summary>
    /// Its eleven keys are the seven of `ChildPart` without Animal plus the four of `FamilyPart`.
    /// BusHorn and ConsentSet are 0 on purpose of the checks: a stored zero must survive as a key
    /// and not turn into a missing one.
    /// </summary>
    private const string Settings = """
        {
          "Blackboard": 1,
          "Bus": 1,
          "BusBody": 3,
          "BusHorn": 0,
          "ConsentSet": 0,
          "EasyDrag": 1,
          "MusicVolume": 40,
          "OpenAllAreas": 1,
          "Pool": 1,
          "Privacy": 1,
          "rate": 1
        }

        """;

    /// <summary>
    /// Animal is not in the old file; the upgrade adds it.
    /// </summary>
    public static readonly Dictionary<string, int> ChildPart = new()
    {
        ["Animal"] = 1, ["Blackboard"] = 1, ["Bus"] = 1, ["BusBody"] = 3, ["BusHorn"] = 0, ["OpenAllAreas"] = 1, ["Pool"] = 1, ["rate"] = 1,
    };

    public static readonly Dictionary<string, int> FamilyPart = new()
    {
        ["ConsentSet"] = 0, ["EasyDrag"] = 1, ["MusicVolume"] = 40, ["Privacy"] = 1,
    };

    /// <summary>
    /// The contents differ at the end, so two drawings swapped or mixed up would be noticed.
    /// </summary>
    private static readonly (string Name, byte[] Bytes)[] Drawings =
    [
        ("board-2026-12-01-101010.png", [137, 80, 78, 71, 1, 2, 3]),
        ("picture-2026-12-02-111111.png", [137, 80, 78, 71, 4, 5, 6]),
    ];

    /// <summary>Today's game's leavings: its settings, two drawings, a log, the lock and a settings file set aside once.</summary>
    public static void Write(string dir)
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), Settings);
        Directory.CreateDirectory(Path.Combine(dir, "drawings"));
        foreach (var (name, bytes) in Drawings)
        {
            File.WriteAllBytes(Path.Combine(dir, "drawings", name), bytes);
        }
        File.WriteAllText(Path.Combine(dir, "tidyschool.log"), "2026-12-01 10:10:10.000 Info    Drawing kept\n");
        File.WriteAllText(Path.Combine(dir, "tidyschool.lock"), "");
        // Cut-off text from an earlier mishap, which the upgrade must leave as it is.
        File.WriteAllText(Path.Combine(dir, "settings.json.broken-20261201-101010"), "{ \"Po");
    }

    /// <summary>
    /// Also serves as a check: a half-written file, a value that is no whole 32-bit number or a key
    /// appearing twice throws here and fails the test.
    /// </summary>
    public static Dictionary<string, int> Read(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>Whatever a stop left: every key and drawing is whole where the game reads it from, old layout or new.</summary>
    public static void AssertNothingLost(string dir, string context)
    {
        // The mere presence of `profiles` decides where the child's keys are read from. The
        // upgrade must therefore never show that directory before `profiles/1/settings.json` is
        // complete in it, or the next line throws.
        bool newLayout = Directory.Exists(Path.Combine(dir, "profiles"));
        var child = Read(Path.Combine(dir, newLayout ? Path.Combine("profiles", "1", "settings.json") : "settings.json"));
        var family = Read(Path.Combine(dir, "settings.json"));
        foreach (var (key, value) in ChildPart.Where(p => p.Key != "Animal"))
        {
            Assert.True(child.TryGetValue(key, out var got) && got == value, $"{context}: {key} is {(child.ContainsKey(key) ? got : "missing")}");
        }
        // Child's keys still lying in the family's file are accepted here, since a stop may come
        // before they are cleared out; `AssertUpgraded` refuses them.
        foreach (var (key, value) in FamilyPart)
        {
            Assert.True(family.TryGetValue(key, out var got) && got == value, $"{context}: the family's {key} is lost");
        }
        foreach (var (name, bytes) in Drawings)
        {
            string old = Path.Combine(dir, "drawings", name);
            string moved = Path.Combine(dir, "profiles", "1", "drawings", name);
            // While the old drawing exists it must be whole, and a partial copy in the profile
            // does not matter. Once it is gone the moved one must be there, or reading it throws.
            Assert.True(File.Exists(old) ? File.ReadAllBytes(old).SequenceEqual(bytes) : File.ReadAllBytes(moved).SequenceEqual(bytes), $"{context}: {name}");
        }
    }

    public static void AssertUpgraded(string dir)
    {
        Assert.Equal(ChildPart, Read(Path.Combine(dir, "profiles", "1", "settings.json")));
        // `Profile`, the number of the chosen child, is left out of the comparison because the old
        // file never had it; any other extra key fails.
        Assert.Equal(FamilyPart, Read(Path.Combine(dir, "settings.json")).Where(p => p.Key != "Profile").ToDictionary());
        foreach (var (name, bytes) in Drawings)
        {
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, "profiles", "1", "drawings", name)));
        }
        // The count catches what the loop cannot see, such as a drawing brought over twice under a
        // second name or a temporary file left behind.
        Assert.Equal(Drawings.Length, Directory.GetFileSystemEntries(Path.Combine(dir, "profiles", "1", "drawings")).Length);
        Assert.False(Directory.Exists(Path.Combine(dir, "drawings")));
        Assert.False(Directory.Exists(Path.Combine(dir, "profiles.new")));
        Assert.Equal("{ \"Po", File.ReadAllText(Path.Combine(dir, "settings.json.broken-20261201-101010")));
        Assert.True(File.Exists(Path.Combine(dir, "tidyschool.log")));
    }
}
