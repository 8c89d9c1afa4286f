using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Platform.Settings;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_directory_is_free_again_once_it_lets_go()
    {
        var dir = Path.Combine(_directory.Path, "new", "data");
        using (var first = DataDirectoryLock.Take(dir))
        {
            Assert.Equal(DataDirectoryLockState.Held, first.State);
            using var second = DataDirectoryLock.Take(dir);
            Assert.Equal(DataDirectoryLockState.HeldByAnother, second.State);
        }
        using var third = TakeOnceFree(dir);
        Assert.Equal(DataDirectoryLockState.Held, third.State);
    }

    /// <summary>
    /// Takes the lock, trying again for a while when it seems held: a test elsewhere in this process
    /// that starts a program forks with every open file, the lock's among them, until the program
    /// replaces itself a moment later, and for that moment the lock is not yet free.
    /// </summary>
    private static DataDirectoryLock TakeOnceFree(string dir)
    {
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (true)
        {
            var taken = DataDirectoryLock.Take(dir);
            if (taken.State != DataDirectoryLockState.HeldByAnother || DateTime.UtcNow > giveUp)
            {
                return taken;
            }
            taken.Dispose();
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void A_directory_that_cannot_be_made_is_unwritable_with_the_reason()
    {
        var blocker = Path.Combine(_directory.Path, "blocker");
        File.WriteAllText(blocker, "");

        // A file stands where the parent directory should be, so the directory cannot be created.
        using var held = DataDirectoryLock.Take(Path.Combine(blocker, "data"));

        Assert.Equal(DataDirectoryLockState.Unwritable, held.State);
        Assert.False(string.IsNullOrEmpty(held.Problem));
    }
}
