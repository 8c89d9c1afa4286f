/*
 * Builds the about text that the grown-up corner puts in its label on start, reading the licence
 * files from disk on each call.
 */
using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>The corner's few lines about the game: its version and the licence of each bundled font.</summary>
public static class About
{
    public static string Text(Engine engine)
    {
        var version = typeof(About).Assembly.GetName().Version ?? new Version(1, 0);
        var lines = new List<string> { $"Tidy School {version.ToString(3)}" };
        // GetFiles throws on a missing folder, so without one the text is the version line alone.
        if (engine.Assets is { } assets && Directory.Exists(Path.Combine(assets.Root, "fonts")))
        {
            // GetFiles promises no order; the ordinal sort keeps the lines the same on every
            // device.
            foreach (var licence in Directory.GetFiles(Path.Combine(assets.Root, "fonts"), "*.txt").Order(StringComparer.Ordinal))
            {
                lines.Add(FontLine(licence));
            }
        }
        return string.Join("\n", lines);
    }

    /// <summary>"Andika: © 2004-2022 SIL International, SIL Open Font License, Version 1.1".</summary>
    private static string FontLine(string licenceFile)
    {
        string font = Path.GetFileNameWithoutExtension(licenceFile).Split('-')[0];
        var text = File.ReadAllLines(licenceFile);
        string owner = text.FirstOrDefault(l => l.Contains("Copyright", StringComparison.OrdinalIgnoreCase)) ?? "";
        owner = owner.Replace("This Font Software is Copyright (c)", "©").Split(" (http")[0].Trim();
        string licence = text.FirstOrDefault(l => l.Contains("licensed under the", StringComparison.OrdinalIgnoreCase)) ?? "";
        // Keeps what follows the last marker, without the sentence's closing full stop.
        licence = licence.Split("licensed under the")[^1].Trim().TrimEnd('.');
        return $"Font {font}: {owner}, {licence}";
    }
}
