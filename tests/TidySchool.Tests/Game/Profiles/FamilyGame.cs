using TidySchool.Game.GrownUps;
using TidySchool.Game.Profiles;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Profiles;

/// <summary>A headless game for a family of children kept in memory, grown-up layer included.</summary>
internal sealed class FamilyGame
{
    /// <param name="progress">Each child's stored keys, in the order the children were made; the first gets the cat, and so on.</param>
    public FamilyGame(params Dictionary<string, int>[] progress)
        : this(null, progress)
    {
    }

    /// <param name="drawings">Where each child's drawings are (by profile number); none are kept when null.</param>
    public FamilyGame(Func<int, PictureFolder?>? drawings, params Dictionary<string, int>[] progress)
    {
        Store = new MemoryProfileStore(drawings);
        for (int i = 0; i < progress.Length; i++)
        {
            Store.Create(i + 1, i + 1);
            foreach (var (key, value) in progress[i])
            {
                Store.OpenSettings(i + 1).SetInt(key, value);
            }
        }
        Book = new ProfileBook(Family, Store, ChildKeys.All, new Log());
        Game = new ShellGame(Family, profiles: Book);
        GrownUpLayer.Install(Game.Engine);
    }

    public MemorySettings Family { get; } = new();
    public MemoryProfileStore Store { get; }
    public ProfileBook Book { get; }
    public ShellGame Game { get; }

    public int Get(int child, string key) => Book.All[child - 1].Settings.GetInt(key);

    public bool Shown(string name) => Game.Engine.ActiveScene.AllObjects().Any(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);
}
