/*
 * Checks the logger and its file and console sinks: what reaches the output, in which form, and
 * what happens when a sink fails. Logger filters by level and hands each message to its sinks in
 * turn, and a sink can also be written to directly. A sink's failure must reach neither the caller
 * nor the other sinks.
 */
using System.Text;

namespace Engine.Tests;

public sealed class LoggingTests : IDisposable
{
    /// <summary>
    /// Only named here, not created: the file sink has to make the missing folders itself. That is
    /// why Dispose first asks whether the folder exists, as some tests never touch the disk.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Fails on every write, to show that the logger catches what a sink throws.
    /// </summary>
    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk gone");
    }

    [Fact]
    public void FileIsUtf8WithAHeaderPerSessionAndAppends()
    {
        var path = Path.Combine(dir, "logs", "game.log");
        const string chinese = "林场，开始加载 第3层";

        // The using block closes the file before the second sink opens it, as the end of one
        // session and the start of the next.
        using (var first = new FileLogSink(path))
        {
            var log = new Logger();
            log.AddSink(first);
            log.Info(chinese);
            log.Error("area Get格子 index=5 超出总数=4");
        }

        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Warning, "不在林场");
        }

        var bytes = File.ReadAllBytes(path);
        // The file must not start with a byte order mark, neither at first creation nor after
        // appending.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF);
        // Strict decoding throws on a broken byte sequence instead of putting in replacement
        // characters, so getting past this line proves valid UTF-8.
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Two session headers, two lines from the first session and one from the second.
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("===== session ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[INFO] " + chinese, lines[1], StringComparison.Ordinal);
        Assert.EndsWith("[ERROR] area Get格子 index=5 超出总数=4", lines[2], StringComparison.Ordinal);
        Assert.StartsWith("===== session ", lines[3], StringComparison.Ordinal);
        Assert.EndsWith("[WARN] 不在林场", lines[4], StringComparison.Ordinal);
    }

    [Fact]
    public void UnwritableFolderIsReportedOnceAndLoggingGoesOn()
    {
        // A regular file where the folder should be: no permission trick, so it fails for root too.
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "x");
        var console = new StringWriter();
        var capture = new CaptureLogSink();

        // Opening fails inside the constructor, which must not throw; the report goes to the
        // writer passed as second argument.
        var sink = new FileLogSink(Path.Combine(blocker, "game.log"), console);
        var log = new Logger();
        log.AddSink(sink);
        log.AddSink(capture);
        log.Info("one");
        log.Error("two");

        Assert.False(sink.IsOpen);
        Assert.Equal(2, capture.Lines.Count);
        var reported = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two messages were logged but the failure is reported once, with the full path of the log
        // file.
        Assert.Contains(Path.Combine(blocker, "game.log"), Assert.Single(reported), StringComparison.Ordinal);
    }

    [Fact]
    public void BrokenSinkDoesNotStopTheOthersAndLevelsFilter()
    {
        var capture = new CaptureLogSink();
        var log = new Logger { MinimumLevel = LogLevel.Warning };
        // Added first, so that its exception comes before the capture sink's turn; added last it
        // would prove nothing.
        log.AddSink(new ThrowingSink());
        log.AddSink(capture);

        log.Info("hidden");
        log.Warning("[AdManager] shown");
        log.Error("Event Error shown");

        Assert.Equal(new[] { LogLevel.Warning, LogLevel.Error }, capture.Lines.Select(l => l.Level));
        Assert.False(capture.Contains("hidden"));
        Assert.True(capture.Contains("[AdManager]", LogLevel.Warning));
    }

    [Fact]
    public void ConsoleSinkSplitsErrorsFromTheRest()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);
        sink.Write(LogLevel.Info, "信息");
        sink.Write(LogLevel.Error, "错误");

        // The whole output is compared, so the console form has the level tag and the text and
        // nothing before them.
        Assert.Equal("[INFO] 信息" + Environment.NewLine, output.ToString());
        Assert.Equal("[ERROR] 错误" + Environment.NewLine, error.ToString());
    }
}
