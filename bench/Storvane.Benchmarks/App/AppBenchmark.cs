/*
 * Measures a desktop program from outside by starting it as child processes and reading its log
 * lines and its CPU and memory counters under /proc. Run parses the options, builds the program
 * unless told not to, collects the displays and hands each one to a DisplayRun with its own work
 * folder. There, All first takes the timed CPU scenarios, which pass through Scenario, Measure and
 * Print, then the start-up and memory measurements. Results go straight to the console as they are
 * taken, and a missed budget is only printed, never turned into an exit code.
 */
using System.Diagnostics;
using System.Globalization;

namespace Storvane.Benchmarks.App;

/// <summary>
/// The release build measured as a process, beside an empty MonoGame window of the same size measured in the
/// same run: CPU of the whole process (its main thread, the software rasteriser's threads, the rest) and frames
/// drawn while the preview idles on a story line with ambient motion and with reduce motion, and while lines roll
/// out; peak memory in the story scene, in the main menu and in the sample book's first chapter; start to the login
/// scene's first frame, fresh and warm, and to the first story line of a chapter opened with --chapter. Under SDL's
/// offscreen driver, and also under an X display when DISPLAY is set or --xvfb starts one.
/// </summary>
internal static class AppBenchmark
{
    public const string UsageText = """
        usage: Storvane.Benchmarks app [--xvfb] [--offscreen-only] [--size WxH] [--starts N] [--no-build]
          --xvfb            also measure under an Xvfb display started for the run
          --offscreen-only  measure under the offscreen driver only, even when DISPLAY is set
          --size WxH        the window's size (default 1280x720)
          --starts N        warm starts measured for the median (default 8)
          --no-build        measure the release build as it is, without building it first
        """;

    /// <summary>
    /// Length of the CPU window in seconds. Floor and Story add to it when they choose how long the
    /// child lives, so raising it lengthens those runs as well.
    /// </summary>
    private const double MeasuredSeconds = 10;

    /// <summary>
    /// Returns 2 for arguments that do not parse, 1 when the build fails and 0 otherwise, even if a
    /// scenario could not be measured or a verdict was OVER.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = Options.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(UsageText);
            return 2;
        }

        var root = RepositoryRoot();
        if (!options.NoBuild && !Build(root))
        {
            return 1;
        }

        // The path carries the configuration and target framework, so it has to follow the project
        // when either changes.
        var app = Path.Combine(root, "src", "Storvane.Desktop", "bin", "Release", "net10.0", "Storvane");
        var displays = new List<Display> { Display.Offscreen() };
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        // An empty DISPLAY counts as unset. The offscreen option drops only this display; an Xvfb
        // asked for is still added below.
        if (!options.OffscreenOnly && !string.IsNullOrEmpty(x))
        {
            displays.Add(Display.X(x));
        }

        if (options.Xvfb)
        {
            if (Display.StartXvfb() is { } xvfb)
            {
                displays.Add(xvfb);
            }
            else
            {
                Console.WriteLine("Xvfb is not installed: measuring without it");
            }
        }

        // Each display gets a subfolder named after it, with spaces and colons turned into dashes,
        // so "X display :0" becomes "X-display--0". Separate folders give every display a data
        // folder that no earlier run has warmed.
        var work = Directory.CreateTempSubdirectory("storvane-app-bench-").FullName;
        try
        {
            foreach (var display in displays)
            {
                new DisplayRun(root, app, display, options, Path.Combine(work, display.Name.Replace(' ', '-').Replace(':', '-'))).All();
            }
        }
        finally
        {
            // Disposing a display ends the Xvfb server it owns, if there is one, so the servers
            // stop even when a measurement throws.
            foreach (var display in displays)
            {
                display.Dispose();
            }

            Directory.Delete(work, recursive: true);
        }

        return 0;
    }

    /// <summary>
    /// Climbs from the folder of the running binary until a parent holds the solution file, so the
    /// result does not depend on the current directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Storvane.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The benchmark runs from inside the repository (no Storvane.slnx above it)");
    }

    private static bool Build(string root)
    {
        Console.WriteLine("Building the desktop app (Release)…");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "build", Path.Combine(root, "src", "Storvane.Desktop"), "-c", "Release", "-nologo", "-v", "quiet" })
        {
            info.ArgumentList.Add(a);
        }

        using var build = Process.Start(info)!;
        // The output is read to its end before the wait; the other way round, a build that filled
        // the pipe would block while this process waited for it. The text is shown only when the
        // build fails.
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            Console.WriteLine(output);
            Console.WriteLine("The desktop app did not build");
        }

        return build.ExitCode == 0;
    }

    private sealed record Options(bool Xvfb, bool OffscreenOnly, int Width, int Height, int Starts, bool NoBuild)
    {
        /// <summary>
        /// Folds the arguments into a copy of the defaults, later options overriding earlier ones.
        /// An unknown option, or a value that fails its guard, reaches the default case and gives
        /// null, which makes Run print the usage.
        /// </summary>
        public static Options? Parse(string[] args)
        {
            var options = new Options(false, false, 1280, 720, 8, false);
            for (var i = 0; i < args.Length; i++)
            {
                // An option at the very end gets an empty value, which fails the guards of --size
                // and --starts and so is refused instead of reading past the array.
                var value = i + 1 < args.Length ? args[i + 1] : "";
                switch (args[i])
                {
                    case "--xvfb":
                        options = options with { Xvfb = true };
                        break;
                    case "--offscreen-only":
                        options = options with { OffscreenOnly = true };
                        break;
                    case "--no-build":
                        options = options with { NoBuild = true };
                        break;
                    // "1280x720" splits into exactly two parts that both parse; "1280" alone gives
                    // one part and is refused. The extra i++ steps over the value so that it is
                    // not read as an option.
                    case "--size" when value.Split('x') is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out var width) && int.TryParse(h, CultureInfo.InvariantCulture, out var height):
                        options = options with { Width = width, Height = height };
                        i++;
                        break;
                    case "--starts" when int.TryParse(value, CultureInfo.InvariantCulture, out var starts) && starts > 0:
                        options = options with { Starts = starts };
                        i++;
                        break;
                    default:
                        return null;
                }
            }

            return options;
        }
    }

    /// <summary>One display's measurements, printed as they are taken.</summary>
    private sealed class DisplayRun(string root, string app, Display display, Options options, string work)
    {
        private string Size => $"{options.Width}x{options.Height}";

        private string Preview => Path.Combine(root, "content", "preview");

        /// <summary>
        /// Scenario catches its own failures, so one failed scenario leaves the next to run. The
        /// three start-up measurements share one try: a timeout in Starts also skips ChapterStarts
        /// and MenuMemory.
        /// </summary>
        public void All()
        {
            Console.WriteLine();
            Console.WriteLine($"Storvane as a process, release build, {options.Width}×{options.Height}, {display.Name}");
            Scenario("empty MonoGame window (the floor)", Floor, null);
            // Budgets are fractions of one core, so 0.25 means 25 % and the 1.20 of the rollout
            // allows more than a whole core across threads.
            Scenario("idle on a line, ambient motion", () => Story("idle", ["--preview", Demo, "--skip-to", "2"], warmSeconds: 3.5), 0.25, memory: true);
            Scenario("idle on a line, reduce motion", () => Story("still", ["--preview", Demo, "--skip-to", "2", "--reduce-motion"], warmSeconds: 3.5), 0.02);
            Scenario("lines rolling out, ambient motion", () => Story("rollout", ["--preview", Path.Combine(root, "bench", "Storvane.Benchmarks", "App", "rollout.json"), "--assets", Preview], warmSeconds: 1.5), 1.20);
            try
            {
                Starts();
                ChapterStarts();
                MenuMemory();
            }
            catch (TimeoutException e)
            {
                Console.WriteLine($"  start-up could not be measured: {e.Message}");
            }
        }

        /// <summary>
        /// Start to the first story line of chapter 1 opened with --chapter (the login, the chapter's bundle, the loading
        /// overlay's hold and the fast-forward to the saved row included), once on a fresh data folder and then warm; and
        /// the peak memory of the process in that story scene.
        /// </summary>
        private void ChapterStarts()
        {
            // The first call must come before the warm ones: it finds no data folder, and the
            // later calls reuse what it left behind.
            var data = Path.Combine(work, "chapter");
            var (fresh, _) = Chapter(data);
            // Half the login's warm starts, but at least three: the default 8 gives 4, and 2 still
            // gives 3. ToArray runs them here, one after another, so they do not compete for the
            // CPU.
            var warm = Enumerable.Range(0, Math.Max(3, options.Starts / 2)).Select(_ => Chapter(data)).ToArray();
            var lines = warm.Select(w => w.line).Order().ToArray();
            // The highest peak among the warm runs; the fresh run's peak is discarded.
            var peak = warm.Max(w => w.peak);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  start to the first story line (--chapter 1:1): {lines[lines.Length / 2]:F2} s warm (median of {lines.Length}, {lines[0]:F2} to {lines[^1]:F2} s), {fresh:F2} s on a fresh data folder; no budget of its own (the login's first frame is the budget's, above)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  peak memory in chapter 1 of the sample book: {peak:F0} MB; budget 220 MB: {Verdict(peak <= 220)}"));
        }

        /// <summary>Seconds from the process's start to the chapter's first line being played (or resumed), and the peak memory a few seconds into it.</summary>
        private (double line, double peak) Chapter(string data)
        {
            using var story = new ChildApp(app, ["--data-dir", data, "--size", Size, "--chapter", "1:1", "--screenshot", Path.Combine(work, "chapter.png"), "--after", "9"], display.Environment);
            var at = story.WaitForLine(" bk1_ch1 ", TimeSpan.FromSeconds(60));
            Thread.Sleep(TimeSpan.FromSeconds(3));
            // The peak is read before waiting for the exit, because /proc holds the figures only
            // while the process lives. It is a high-water mark, so one late reading covers
            // everything up to that moment.
            var peak = story.PeakMegabytes();
            story.WaitForExit(TimeSpan.FromSeconds(60));
            return (at.TotalSeconds, peak);
        }

        /// <summary>The peak memory with the main menu set up, its covers and gallery in, after two chapters played.</summary>
        private void MenuMemory()
        {
            using var menu = new ChildApp(app, ["--data-dir", Path.Combine(work, "menu"), "--size", Size, "--progress", "1:1,1:2", "--screenshot", Path.Combine(work, "menu.png"), "--after", "12"], display.Environment);
            // This line marks the menu as set up; the pause after it lets later allocations count
            // towards the peak, which again has to be read before the process ends.
            menu.WaitForLine("SetupGallery3", TimeSpan.FromSeconds(60));
            Thread.Sleep(TimeSpan.FromSeconds(3));
            var peak = menu.PeakMegabytes();
            menu.WaitForExit(TimeSpan.FromSeconds(60));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  peak memory in the main menu: {peak:F0} MB; the story's budget 220 MB: {Verdict(peak <= 220)}"));
        }

        private string Demo => Path.Combine(Preview, "demo.json");

        /// <summary>
        /// Runs one measurement and prints it, with the memory verdict only when asked. Timeouts
        /// and missing frame counts become a printed note, while other exceptions pass through and
        /// end the run.
        /// </summary>
        private static void Scenario(string what, Func<Usage> measure, double? budget, bool memory = false)
        {
            Usage u;
            try
            {
                u = measure();
            }
            catch (Exception e) when (e is TimeoutException or InvalidOperationException)
            {
                Console.WriteLine($"  {what} could not be measured: {e.Message}");
                return;
            }

            Print(what, u, budget);
            if (memory)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  peak memory in the story scene: {u.PeakMegabytes:F0} MB; budget 220 MB: {Verdict(u.PeakMegabytes <= 220)}"));
            }
        }

        private static string Verdict(bool within) => within ? "within" : "OVER";

        private static void Print(string what, Usage u, double? budget)
        {
            // Shares are fractions of one core, so 0.25 prints as 25.0 %, and the total can pass
            // 100 % when several threads are busy.
            var line = string.Create(CultureInfo.InvariantCulture,
                $"  {what,-36} {u.Total * 100,6:F1} % of a core (main thread {u.Main * 100:F1} %, rasteriser {u.Rasteriser * 100:F1} %, other {u.Other * 100:F1} %), {u.DrawnPerSecond:F1} frames drawn a second of {u.SteppedPerSecond:F0} stepped");
            // Without a budget, as for the empty window, the line ends after the usage figures.
            // With one, the total and the main thread's time per frame are judged separately, so
            // one can be within while the other is OVER.
            if (budget is { } b)
            {
                line += string.Create(CultureInfo.InvariantCulture,
                    $"; budget {b * 100:F0} %: {Verdict(u.Total <= b)}; main thread {u.MainMillisecondsPerFrame:F2} ms a frame {(u.DrawnPerSecond >= 1 ? "drawn" : "stepped")}, budget 1 ms: {Verdict(u.MainMillisecondsPerFrame <= 1)}");
            }

            Console.WriteLine(line);
        }

        private Usage Floor()
        {
            // The empty window is this same program started again. Under the dotnet host the
            // process path is dotnet itself, so the assembly has to be passed as the first
            // argument; otherwise the executable is started directly.
            var self = Environment.ProcessPath!;
            string[] args = Path.GetFileNameWithoutExtension(self) == "dotnet"
                ? [typeof(AppBenchmark).Assembly.Location, "empty-window"]
                : ["empty-window"];
            // The window runs for 13 s: 1 s to warm up, 10 s measured and 2 s to spare, so that it
            // is still there for the closing reads.
            using var window = new ChildApp(self, [.. args, options.Width.ToString(CultureInfo.InvariantCulture), options.Height.ToString(CultureInfo.InvariantCulture), (MeasuredSeconds + 3).ToString(CultureInfo.InvariantCulture)], display.Environment);
            return Measure(window, warmSeconds: 1);
        }

        private Usage Story(string name, string[] args, double warmSeconds)
        {
            // Warm-up, measured time and 2 s of slack: 3.5 + 10 + 2 gives 15.5. Measure does not
            // wait for the program to end; disposing the child kills it if it is still running.
            var after = (warmSeconds + MeasuredSeconds + 2).ToString(CultureInfo.InvariantCulture);
            using var story = new ChildApp(app, [.. args, "--data-dir", Path.Combine(work, name), "--size", Size, "--frame-stats", "0.5", "--screenshot", Path.Combine(work, name + ".png"), "--after", after], display.Environment);
            return Measure(story, warmSeconds);
        }

        /// <summary>
        /// Takes CPU and frame counters at both ends of the measured time and turns the differences
        /// into rates. The child must outlive the second reading, since both the thread counters
        /// and the peak come from /proc.
        /// </summary>
        private static Usage Measure(ChildApp app, double warmSeconds)
        {
            var open = app.WaitForLine("Window open", TimeSpan.FromSeconds(60));
            // Waiting for a first frame count ensures that LatestFrameCount finds a line below
            // instead of throwing.
            app.WaitForLine("Frames after", TimeSpan.FromSeconds(60));
            // Both times come from the child's own stopwatch. The warm-up counts from the arrival
            // of the window's line, so time already spent waiting for the frame count is not added
            // again.
            var start = open + TimeSpan.FromSeconds(warmSeconds);
            if (app.Elapsed < start)
            {
                Thread.Sleep(start - app.Elapsed);
            }

            var cpu0 = ThreadCpu.Read(app.Id);
            var frames0 = app.LatestFrameCount();
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(MeasuredSeconds));
            var cpu1 = ThreadCpu.Read(app.Id);
            // CPU is divided by the time that really passed between the readings, not by the
            // nominal 10 s. With 6 s of main-thread CPU over 10 s, the share is 0.6.
            var wall = clock.Elapsed.TotalSeconds;
            var frames1 = app.LatestFrameCount();
            var peak = app.PeakMegabytes();
            // On Linux the main thread's id equals the process id, which is how Since picks it
            // out.
            var (main, rasteriser, other) = cpu1.Since(cpu0, app.Id);
            // Frame rates use the seconds written in the log lines, because the latest line may be
            // older than the moment of reading. The lower bound prevents a division by zero when
            // both readings found the same line.
            var seconds = Math.Max(1e-3, frames1.seconds - frames0.seconds);
            return new Usage(main / wall, rasteriser / wall, other / wall, (frames1.drawn - frames0.drawn) / seconds, (frames1.stepped - frames0.stepped) / seconds, peak);
        }

        /// <summary>The steps of a start, each by the log line that ends it.</summary>
        private static readonly (string step, string line)[] StartSteps =
        [
            ("content checked", "Sample content"),
            ("server listening", "game server listening"),
            ("fonts", "Fonts: "),
            ("first scene built", "Scene '"),
            ("window open", "Window open"),
            ("first frame", "First frame shown"),
        ];

        private void Starts()
        {
            var data = Path.Combine(work, "starts");
            // As with the chapters, the fresh start has to come first, since it creates the folder
            // that the warm starts reuse.
            var (fresh, _) = Start(data);
            var warm = Enumerable.Range(0, options.Starts).Select(_ => Start(data)).ToArray();
            var firsts = warm.Select(w => w.first).Order().ToArray();
            // With an even count this is the upper of the two middle values: of 8 sorted starts,
            // index 4, the fifth.
            var median = firsts[firsts.Length / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  start to the login scene's first frame: {median:F2} s warm (median of {firsts.Length}, {firsts[0]:F2} to {firsts[^1]:F2} s), budget 1.0 s: {Verdict(median <= 1.0)}; {fresh:F2} s on a fresh data folder, budget 3 s: {Verdict(fresh <= 3.0)}"));
            // A step missing from one start becomes NaN and is filtered out of its median. A step
            // missing from all of them gets a NaN median and is left out of the printed list.
            var steps = StartSteps.Select(s => (s.step, at: Median(warm.Select(w => w.steps.TryGetValue(s.step, out var t) ? t : double.NaN).Where(double.IsFinite))));
            Console.WriteLine("    its steps, warm, seconds from the process's start as its log lines arrive (median): "
                + string.Join(", ", steps.Where(s => double.IsFinite(s.at)).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.step} {s.at:F2}"))));
        }

        private static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
        }

        /// <summary>Seconds from the process's start to its first frame on the screen as the window reports them, and when each step's line arrived.</summary>
        private (double first, Dictionary<string, double> steps) Start(string data)
        {
            using var login = new ChildApp(app, ["--data-dir", data, "--size", Size, "--screenshot", Path.Combine(work, "login.png"), "--after", "0.5"], display.Environment);
            login.WaitForLine("First frame shown", TimeSpan.FromSeconds(60));
            // Waiting for the exit also drains the redirected output, so the lines searched below
            // are complete.
            login.WaitForExit(TimeSpan.FromSeconds(60));
            var line = login.LineWith("First frame shown")!;
            // Takes the number the program itself reports, from after "shown " up to the next
            // space. The steps use the arrival of their lines here instead, so the two can differ
            // slightly.
            var words = line[(line.IndexOf("shown ", StringComparison.Ordinal) + 6)..].Split(' ');
            var steps = new Dictionary<string, double>();
            foreach (var (step, text) in StartSteps)
            {
                if (login.ArrivalOf(text) is { } at)
                {
                    steps[step] = at.TotalSeconds;
                }
            }

            return (double.Parse(words[0], CultureInfo.InvariantCulture), steps);
        }
    }

    /// <summary>Shares of one core over the measured seconds, frame rates, and the peak memory at their end.</summary>
    private sealed record Usage(double Main, double Rasteriser, double Other, double DrawnPerSecond, double SteppedPerSecond, double PeakMegabytes)
    {
        /// <summary>
        /// Can exceed 1, since the threads may run on several cores at once.
        /// </summary>
        public double Total => Main + Rasteriser + Other;

        /// <summary>Main-thread milliseconds for each frame drawn, or for each frame stepped when hardly any is drawn.</summary>
        public double MainMillisecondsPerFrame => Main * 1000 / Math.Max(1e-3, DrawnPerSecond >= 1 ? DrawnPerSecond : SteppedPerSecond);
    }
}
