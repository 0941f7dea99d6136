namespace Kelvanor.Tests;

/// <summary>
/// A class fixture that starts the game runs of every case of a window test class together, each
/// in a folder of its own on a display of its own, when the class begins. xunit runs a class's
/// cases one after another; each now only awaits its own run, so the class takes about as long as
/// its longest run instead of the sum of them. Without Xvfb nothing starts, and each case notes
/// its skip (or fails under CI) itself.
/// </summary>
public abstract class WindowRuns<TCase> : IAsyncLifetime
    where TCase : notnull
{
    private readonly Dictionary<TCase, (string Folder, Task<ProcessOutcome> Run)> runs = [];
    private readonly IEnumerable<TCase> cases;
    private readonly Func<TCase, string, string, Task<ProcessOutcome>> run;

    /// <param name="cases">Every case the class's tests ask for.</param>
    /// <param name="run">Runs one case with Xvfb's path in the given folder.</param>
    internal WindowRuns(IEnumerable<TCase> cases, Func<TCase, string, string, Task<ProcessOutcome>> run)
    {
        this.cases = cases;
        this.run = run;
    }

    public Task InitializeAsync()
    {
        if (WindowRun.FindOnPath("Xvfb") is not { } xvfb)
            return Task.CompletedTask;
        foreach (var c in cases)
        {
            string folder = Directory.CreateTempSubdirectory("kelvanor-window-").FullName;
            runs[c] = (folder, Task.Run(() => run(c, xvfb, folder)));
        }

        return Task.CompletedTask;
    }

    /// <summary>The folder of the case's run and how the run ended, once it has.</summary>
    internal async Task<(string Folder, ProcessOutcome Outcome)> Of(TCase c)
    {
        Assert.True(runs.TryGetValue(c, out var r), $"no run was started for {c}");
        return (r.Folder, await r.Run);
    }

    public async Task DisposeAsync()
    {
        foreach (var (folder, task) in runs.Values)
        {
            // A failed run has failed its own case already.
            try
            {
                await task;
            }
            catch (Exception)
            {
            }

            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
