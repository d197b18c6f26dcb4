/*
 * Checks FileLogSink where a line cannot be stored as it is: on a full disk, and with text that
 * UTF-8 cannot encode. Each test registers the sink with Log.AddSink and leaves the using block,
 * which disposes it, before reading the output.
 */
namespace MergeMeadow.Engine.Tests;

public class LogFileTests : HostTest
{
    [Fact]
    public void A_log_file_on_a_full_disk_is_said_once_on_the_console_and_play_goes_on()
    {
        // Linux offers this device, on which writes fail for lack of space; where it is absent the
        // test passes without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        Host.ExpectErrors();
        var console = new StringWriter();
        using (var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full", console))
        using (Log.AddSink(sink))
        {
            Log.Info("first");
            Log.Error("second", new InvalidOperationException("detail"));
            Log.Warning("third");
        }

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("error: the log file /dev/full cannot be written", Assert.Single(lines));
        // The host's own log still gets all three messages, so one failing sink does not hold up
        // the others.
        Assert.Equal(["first", "second", "third"], Host.Logs.Lines.Select(l => l.Message));
    }

    // Written as escapes, turned into the characters in the test: a test case's own text could not hold them.
    [Theory]
    [InlineData(@"plain", @"plain")]
    [InlineData(@"a \ud800 b", @"a \uD800 b")]
    [InlineData(@"\udc00 at the start, \ud83d at the end \ud83d", @"\uDC00 at the start, \uD83D at the end \uD83D")]
    [InlineData(@"a pair \ud83c\udf3c stays", "a pair 🌼 stays")]
    [InlineData(@"reversed \udc00\ud800", @"reversed \uDC00\uD800")]
    public void A_line_the_file_cannot_encode_is_written_with_its_escapes(string escaped, string written)
    {
        var message = System.Text.RegularExpressions.Regex.Unescape(escaped);
        var stream = new MemoryStream();
        using (var sink = new FileLogSink(stream, "memory.log", TextWriter.Null))
        using (Log.AddSink(sink))
        {
            Log.Info(message);
        }

        // ToArray still works on a MemoryStream that has been closed.
        var line = System.Text.Encoding.UTF8.GetString(stream.ToArray()).TrimEnd();
        Assert.EndsWith($"INFO  {written}", line);
    }
}
