/*
 * Holds the tab-separated voice script and the recorded clips to each other, so that neither can
 * gain or lose an entry alone. FindRepo climbs from the test binaries to the folder with the
 * solution file, and the static paths are built from its result. Both tests read the script afresh
 * through Lines, which yields rows of columns: clip name first, spoken text second, voice third.
 */
namespace TidySchool.Tests.Game.Sounds;

public sealed class VoiceScriptTests
{
    /// <summary>
    /// Must stay above the two paths below: static initialisers run in textual order, and both
    /// combine with this value.
    /// </summary>
    private static readonly string Repo = FindRepo();
    private static readonly string Assets = Path.Combine(Repo, "assets");
    private static readonly string Script = Path.Combine(Repo, "tools", "sounds", "voices.tsv");

    private static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "TidySchool.slnx")))
            {
                return d.FullName;
            }
        }
        throw new DirectoryNotFoundException("the tests run from outside the repository");
    }

    private static string[][] Lines() =>
        File.ReadAllLines(Script)
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToArray();

    [Fact]
    public void Every_voice_clip_has_its_line_in_the_script_and_every_line_its_clip()
    {
        var scripted = Lines().Select(l => l[0]).Order().ToArray();
        var clips = Directory.GetFiles(Path.Combine(Assets, "sounds", "voices"), "*.wav").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        // Both sides are sorted, so order is free, but a duplicated script line still fails
        // because the lengths differ.
        Assert.Equal(scripted, clips);
        Assert.All(Lines(), l => Assert.Equal(5, l.Length));
    }

    [Fact]
    public void Every_voice_is_the_same_warm_speaker_and_every_animal_of_the_matching_game_has_its_name()
    {
        // the formant voice only where the warm one cannot say a word; today there is none
        Assert.All(Lines(), l => Assert.Equal("slt", l[2]));
        // Cuts the four letters of the prefix, so "NameCow" becomes the key "Cow"; a repeated name
        // throws here.
        var names = Lines().Where(l => l[0].StartsWith("Name", StringComparison.Ordinal)).ToDictionary(l => l[0][4..], l => l[1]);
        foreach (var animal in new[] { "Monkey", "Sheep", "Turtle", "Zebra", "Deer", "Elephant", "Giraffe", "Penguin", "Alligator", "Cow", "Fox", "Lion" })
        {
            Assert.Equal(animal + "!", names[animal]);
        }
    }
}
