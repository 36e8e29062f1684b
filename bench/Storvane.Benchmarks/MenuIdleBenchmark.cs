using BenchmarkDotNet.Attributes;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.mainmenu;
using Storvane.TestSupport;

namespace Storvane.Benchmarks;

/// <summary>
/// One frame of the main menu standing still, stepped and drawn headless: the home (21 chapters and two extra
/// ones in the row) and the bookshelf (21 covers beside the character cards), with 8 gallery thumbnails loaded.
/// Budget: under 1 ms of the game's own CPU per frame. The setup also checks that a still menu draws nothing
/// new (the window then draws no frame) and prints how many of 600 still frames differed: 0 is the aim.
/// </summary>
public class MenuIdleBenchmark
{
    private readonly DrawList list = new();
    private MenuWorld world = null!;

    [Params("home", "bookshelf")]
    public string State { get; set; } = "home";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var content = new MenuContentSource
        {
            MainTotal = 21,
            MainReleased = 21,
            GalleryFirst = [.. Enumerable.Range(11, 8).Select(i => new FixtureBook(i, $"cg_{i}"))],
            GallerySecond = [],
            Unnamed = [],
        };
        world = MenuWorld.StartAsync(content).GetAwaiter().GetResult();
        world.NewPlayer();
        world.Play(Enumerable.Range(1, 20).Select(c => (1, c)), playing: (1, 21, 30));
        world.Keys([.. content.GalleryFirst.Take(4).Select(b => (b.Name, "unlocked"))]);
        var menu = world.OpenMenu();
        if (State == "bookshelf")
        {
            world.Ui.Tap(menu.Buttons.Bookshelf.rectTransform);
        }

        world.Ui.Run(3f);
        Check(menu);
    }

    [GlobalCleanup]
    public void Cleanup() => world.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark(Baseline = true, Description = "Draw the still menu's frame only")]
    public int DrawOnly()
    {
        world.Ui.Engine.BuildDrawList(list);
        return list.Count;
    }

    [Benchmark(Description = "Step and draw one frame of the still menu")]
    [Budget(Milliseconds = 1)]
    public int Frame()
    {
        world.Ui.Engine.Step(UiStage.Frame);
        world.Ui.Engine.BuildDrawList(list);
        return list.Count;
    }

    /// <summary>Fails the run unless the fixture is all loaded; prints how many still frames drew something new.</summary>
    private void Check(MainMenuScreen menu)
    {
        var covers = menu.Menu.BookshelfList!.sceneObject.childCount;
        var thumbnails = menu.Menu.CGChapterList!.sceneObject.childCount;
        if (covers != 21 || thumbnails != 8 || menu.Menu.ChapterList!.sceneObject.childCount != 23)
        {
            throw new InvalidOperationException($"The menu holds {covers} covers and {thumbnails} thumbnails, not 21 and 8");
        }

        var shown = new DrawList();
        world.Ui.Engine.BuildDrawList(shown);
        var changed = 0;
        for (var i = 0; i < 600; i++)
        {
            Frame();
            if (!list.SameAs(shown))
            {
                changed++;
                shown.CopyFrom(list);
            }
        }

        Console.WriteLine($"MenuIdle {State}: {changed} of 600 still frames drew something new ({list.Count} draw commands); budget 0: {(changed == 0 ? "within" : "OVER")}");
    }
}
