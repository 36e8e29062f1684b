/*
 * Turns the list of walks into pictures by starting this same program once per walk, as a child
 * process, and judging the result by exit codes and by the files on disk. Run clears old pictures,
 * plays the walks in parallel through Play, then hands the pictures and the set of missing ones to
 * TourPage. Walks share just the output folder and the locked list of failures; script, log and
 * data folder carry the walk's name, so names must differ.
 */
using System.Diagnostics;
using System.Globalization;
using Storvane.Engine;

namespace Storvane.Desktop.Tour;

/// <summary>
/// <c>--tour DIR</c>: plays each walk as a run of the game of its own (offscreen, silent, a fresh data folder each, a
/// few at once), then writes DIR/index.html with every picture. Each run's output is kept in DIR/walks/NAME.log.
/// Exit 0 when every picture was written, 1 otherwise.
/// </summary>
internal static class TourMode
{
    /// <summary>
    /// Applies to one child process, not to the whole tour.
    /// </summary>
    private static readonly TimeSpan WalkLimit = TimeSpan.FromSeconds(150);

    public static int Run(string folder)
    {
        var walksFolder = Path.Combine(folder, "walks");
        Directory.CreateDirectory(walksFolder);
        var walks = TourWalks.All();
        var pictures = walks.SelectMany(w => w.Pictures).ToList();
        // Old pictures go first, so that a file found after the walks proves this run wrote it.
        // Deleting a file that isn't there does nothing.
        foreach (var picture in pictures)
        {
            File.Delete(Path.Combine(folder, picture.File));
        }

        Log.Info($"Tour: {walks.Count} walks, {pictures.Count} pictures, into {folder}");
        var clock = Stopwatch.StartNew();
        // A quarter of the processors, held between 2 and 4: 4 processors give 2, 12 give 3 and 32
        // give 4.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 2, 4) };
        var failed = new List<string>();
        Parallel.ForEach(walks, parallel, walk =>
        {
            var outcome = Play(walk, walksFolder);
            Log.Info($"Tour: {walk.Name} {outcome}");
            if (outcome != "done")
            {
                lock (failed)
                {
                    failed.Add(walk.Name);
                }
            }
        });

        // Looked up on disk because a walk can exit with 0 and still have left a picture out; the
        // return value therefore needs both counts at zero.
        var missing = pictures.Where(p => !File.Exists(Path.Combine(folder, p.File))).Select(p => p.File).ToHashSet();
        File.WriteAllText(Path.Combine(folder, "index.html"), TourPage.Html(pictures, missing));
        foreach (var file in missing)
        {
            Log.Error($"Tour: {file} was not written");
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Tour: {pictures.Count - missing.Count} of {pictures.Count} pictures in {Path.Combine(folder, "index.html")} after {clock.Elapsed.TotalSeconds:F0} s"));
        return missing.Count == 0 && failed.Count == 0 ? 0 : 1;
    }

    /// <summary>Runs one walk to its end; "done", or what went wrong.</summary>
    private static string Play(TourWalk walk, string walksFolder)
    {
        var script = Path.Combine(walksFolder, walk.Name + ".input");
        var data = Path.Combine(walksFolder, walk.Name + "-data");
        // A failed walk leaves its data behind, and progress kept there would change what the next
        // run shows.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        File.WriteAllText(script, walk.Script);
        var info = SelfStart();
        foreach (var arg in (string[])[.. walk.Args, "--data-dir", data, "--size", "1280x720", "--input", script])
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // Set after the common variables, so a walk can override them.
        foreach (var (name, value) in walk.Environment)
        {
            info.Environment[name] = value;
        }

        using var output = new StreamWriter(Path.Combine(walksFolder, walk.Name + ".log"));
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Write(output, e.Data);
        process.ErrorDataReceived += (_, e) => Write(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(WalkLimit))
        {
            process.Kill(entireProcessTree: true);
            return $"did not end within {WalkLimit.TotalSeconds} s";
        }

        // The timed wait can return while redirected output is still arriving; this one also waits
        // for both streams to end, so the log is complete before its writer is disposed.
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            return $"ended with {process.ExitCode} (see {Path.Combine(walksFolder, walk.Name + ".log")})";
        }

        // Reached after a clean exit alone, so a failed walk's data stays for inspection.
        Directory.Delete(data, recursive: true);
        return "done";
    }

    /// <summary>How to start this program again: its own executable, or the host with its assembly when run as <c>dotnet Storvane.dll</c>.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The dotnet host needs the assembly path as its first argument, ahead of those Play adds.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            info.ArgumentList.Add(typeof(TourMode).Assembly.Location);
        }

        return info;
    }

    private static void Write(StreamWriter output, string? line)
    {
        if (line == null)
        {
            return;
        }

        // Standard output and error raise their events on separate threads, and StreamWriter isn't
        // thread-safe.
        lock (output)
        {
            output.WriteLine(line);
        }
    }
}
