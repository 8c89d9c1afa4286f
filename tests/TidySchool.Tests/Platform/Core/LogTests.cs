/*
 * Checks that a log keeps and files both debug and info lines while the console shows only the
 * info line, by attaching both sinks to one Log and reading back each output.
 */
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Platform.Core;

public class LogTests
{
    [Fact]
    public void Every_line_is_kept_and_filed_but_chatter_stays_off_the_console()
    {
        var dir = Directory.CreateTempSubdirectory("tidy-log-").FullName;
        try
        {
            var log = new Log();
            var file = new FileLogSink(Path.Combine(dir, "game.log"));
            log.AddSink(file);
            var console = new StringWriter();
            var old = Console.Out;
            // Console.Out belongs to the whole process, so it is put back in a finally block even
            // when logging throws.
            Console.SetOut(console);
            try
            {
                log.AddSink(new ConsoleLogSink());
                log.Debug("<1, 2, 0>");
                log.Info("Exit Button Pressed");
            }
            finally
            {
                Console.SetOut(old);
            }
            // The file sink is closed before its file is read back and its folder deleted.
            file.Dispose();
            Assert.True(log.Contains("<1, 2, 0>"));
            Assert.Equal("Exit Button Pressed" + Environment.NewLine, console.ToString());
            var lines = File.ReadAllLines(Path.Combine(dir, "game.log"));
            Assert.Equal(2, lines.Length);
            // Only the end is compared, so the file may put something before the message; the
            // console text must match exactly.
            Assert.EndsWith("Exit Button Pressed", lines[1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
