/*
 * Kills a separate writer process in mid-work and checks that the preferences store lost no
 * counter value the child had already printed. The parent starts the child, and two background
 * threads drain its pipes, with counter lines passing through a blocking collection. After enough
 * lines the child is killed, both threads are joined and the leftover lines are read. Only then is
 * the store reopened in this process and its counter compared with the highest value reported.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Xunit;

namespace Engine.Tests.Preferences;

public class PreferencesCrashTests
{
    private const int LinesBeforeKill = 300;
    // A guard against a hung child, not a measurement.
    private static readonly TimeSpan ReadGuard = TimeSpan.FromMinutes(2);

    [Fact]
    public void Writer_KilledWithSigkill_LosesNoValueItReportedAsWritten()
    {
        using var folder = new StoreFolder();
        using var writer = Process.Start(WriterStartInfo(folder.Path))!;
        var lines = new BlockingCollection<string>();
        var stderr = new StringBuilder();
        var outReader = StartReader(writer.StandardOutput, lines.Add, lines.CompleteAdding);
        var errReader = StartReader(writer.StandardError, line => { lock (stderr) stderr.AppendLine(line); }, () => { });

        var reported = 0;
        try
        {
            for (var read = 0; read < LinesBeforeKill; read++)
            {
                // TryTake also returns false once the collection is completed and empty, so a
                // child that exits early fails here at once instead of using up the whole guard
                // time.
                Assert.True(lines.TryTake(out var line, ReadGuard), $"the writer gave no line in time; stderr: {stderr}");
                Assert.True(int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value), $"not a counter line: '{line}'");
                reported = value;
            }
        }
        finally
        {
            // In the finally block, so a failed assertion above cannot leave the child running.
            writer.Kill(); // SIGKILL: no handler, no flush, no close
            writer.WaitForExit();
            // The readers stop at end of stream, which comes only after the child is dead. Once
            // this join returns, CompleteAdding has run, so the consuming loop below ends instead
            // of waiting for more lines.
            outReader.Join();
            errReader.Join();
        }

        // Lines already in the pipe were reported as written too; a line cut short by the kill
        // parses to a smaller number, which only weakens its own claim.
        foreach (var line in lines.GetConsumingEnumerable())
        {
            if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                reported = Math.Max(reported, value);
        }

        // SQLite removes the log when the last connection closes cleanly. Finding it proves that
        // the child was stopped while its connection was open, which is the case under test.
        Assert.True(File.Exists(folder.StoreFile + "-wal"), "the writer should have died with its log unmerged");
        using var prefs = folder.Open();
        var stored = prefs.GetInt("counter", -1);
        // Greater is allowed because the child may die between storing a value and printing it:
        // with 300 reported, a stored 301 passes and 299 fails. A missing counter reads as -1 and
        // fails too.
        Assert.True(stored >= reported, $"stored {stored}, but the writer reported {reported} as written");
        Assert.Empty(folder.LogLines);
    }

    // Blocking reads on their own threads: the child's pipes are drained whatever the test's
    // scheduler is doing.
    private static Thread StartReader(StreamReader reader, Action<string> onLine, Action onEnd)
    {
        var thread = new Thread(() =>
        {
            while (reader.ReadLine() is { } line) onLine(line);
            onEnd();
        }) { IsBackground = true };
        thread.Start();
        return thread;
    }

    private static ProcessStartInfo WriterStartInfo(string dataDirectory)
    {
        // The writer's path comes from assembly metadata under this key; Single throws if the
        // entry is missing or doubled.
        var dll = typeof(PreferencesCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsCrashWriter").Value!;
        Assert.True(File.Exists(dll), $"the crash writer is not built at {dll}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dataDirectory);
        start.ArgumentList.Add("10000000");
        return start;
    }
}
