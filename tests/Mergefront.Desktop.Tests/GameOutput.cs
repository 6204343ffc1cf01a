/*
 * Collects a started process's output and error lines into one buffer, which tests poll for an
 * expected text. The process must have both streams redirected. Lines arrive on other threads, so
 * each access to the buffer takes its lock.
 */
using System.Diagnostics;
using System.Text;

namespace Mergefront.Desktop.Tests;

/// <summary>The game's output as it comes, for waiting on a line.</summary>
internal sealed class GameOutput
{
    private readonly StringBuilder text = new();

    public GameOutput(Process game)
    {
        game.OutputDataReceived += (_, e) => Add(e.Data);
        game.ErrorDataReceived += (_, e) => Add(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    public bool WaitFor(string part, double seconds)
    {
        var clock = Stopwatch.StartNew();
        // Looks before checking the time, so even a wait of zero seconds finds text already there.
        do
        {
            lock (text)
            {
                if (text.ToString().Contains(part, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            Thread.Sleep(50);
        }
        while (clock.Elapsed.TotalSeconds < seconds);
        return false;
    }

    public override string ToString()
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    private void Add(string? line)
    {
        // A null line marks the end of a stream.
        if (line != null)
        {
            lock (text)
            {
                text.AppendLine(line);
            }
        }
    }
}
