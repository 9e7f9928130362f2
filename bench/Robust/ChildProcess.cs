using System.Collections.Concurrent;
using System.Diagnostics;

namespace Robust;

/// <summary>A run of this program as a separate process, its output lines gathered as they come.</summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly ConcurrentQueue<string> errors = new();

    public ChildProcess(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };

        // Under the dotnet host the program's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet")
        {
            info.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lines.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Everything it wrote to its error stream so far.</summary>
    public IEnumerable<string> ErrorLines => errors;

    /// <summary>The next output line starting with <paramref name="prefix"/>, skipping others; null on time-out or exit.</summary>
    public string? WaitFor(string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                return null;
            }

            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 100))))
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return line;
                }

                Seen.Add(line);
            }
            else if (process.HasExited)
            {
                // Waits for the readers to reach the end of its output before giving up.
                process.WaitForExit();
                if (lines.Count == 0)
                {
                    return null;
                }
            }
        }
    }

    /// <summary>Lines passed over by <see cref="WaitFor"/> and those not yet read.</summary>
    public List<string> Seen { get; } = new();

    public IEnumerable<string> Rest()
    {
        while (lines.TryTake(out var line))
        {
            Seen.Add(line);
        }

        return Seen;
    }

    /// <summary>SIGKILL: no handler runs, nothing is flushed.</summary>
    public void KillHard()
    {
        try
        {
            process.Kill(entireProcessTree: false);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.WaitForExit();
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            return false;
        }

        // Drains the asynchronous readers.
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            KillHard();
        }

        process.Dispose();
    }
}
