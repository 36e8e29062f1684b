using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Storvane.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// The desktop window. Each tick it feeds input to the engine, steps one frame and builds the frame's
/// draw list; a list equal to the last one drawn is neither drawn nor presented, so a still scene costs
/// almost nothing (the last frame is shown again a few times after a change, a resize or a return to
/// the window, for window systems that settle late). Frames are kept in a render target (the 16:9 design
/// area centred, black bars around it) and presented from it with one copy; a changed list is drawn
/// again only where it changed (see <see cref="FrameDamage"/>), and a screenshot reads the kept frame,
/// exactly what the player sees.
/// The window's focus pauses and resumes the application. F11 toggles fullscreen and F12 saves a screenshot
/// into the user's pictures folder; <see cref="Placement"/> tells the size and fullscreen state to remember. Closing it (its close button, SIGTERM or SIGINT,
/// an input script, a screenshot taken) tells the application it quits; frames then go on, with the window
/// hidden, while components report pending work, for at most <see cref="WindowOptions.QuitWait"/>.
/// </summary>
public sealed class WindowHost : XnaGame
{
    private readonly GameEngine engine;
    private readonly MonoGamePlatform platform;
    private readonly WindowOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch clock = new();
    private readonly FramePacer pacer = new();
    private readonly FrameDamage damage = new();
    private readonly BackBufferKeeping keeping = new();
    private readonly InputPump input;
    private readonly InputScriptPlayer? script;
    private readonly PosixSignalRegistration[] signals;
    private readonly Stopwatch quitClock = new();
    private DrawList shown = new();
    private DrawList next = new();
    private QuitWait? quitting;
    private bool stopped;
    private DrawListRenderer? renderer;
    private SpriteBatch? presenter;
    private RenderTarget2D? frame;
    private Rectangle area;

    /// <summary>Ticks after the last drawn frame (or a return to the window) at which it is presented again.</summary>
    private static readonly int[] SettlePresents = [3, 8, 15];

    private bool pendingDraw;

    /// <summary>The next present copies the whole frame (after a return to the window).</summary>
    private bool presentWhole;

    /// <summary>Under SDL's offscreen driver nothing is shown: the frame is kept (for screenshots) but not copied to the window.</summary>
    private bool screenless;

    /// <summary>The parts of the design area to draw again at the next draw, unless <see cref="pendingWhole"/>.</summary>
    private readonly DamageRegions pendingRegions = new();
    private readonly DamageRegions changes = new();
    private bool pendingWhole = true;
    private int idleTicks = SettlePresents[^1];

    /// <summary>The frame's pixels drawn again at the last draw, to be copied to the back buffer, unless the whole frame was.</summary>
    private readonly List<Rectangle> drawnPixels = [];
    private bool drawnWhole = true;

    /// <summary>Presents in a row, up to the last, that showed a changed frame copied whole.</summary>
    private int wholeChangedPresents;

    /// <summary>Ticks at start at most spent waiting for the window's drawable to take the window's size.</summary>
    private const int MostDrawableWaits = 30;

    private int drawableWaits;
    private Texture2D? probe;
    private bool hasDrawn;
    private bool screenshotTaken;
    private bool playerScreenshotDue;
    private string? scriptShotDue;
    private int windowedWidth;
    private int windowedHeight;
    private double elapsed;
    private int appliedVSync = -1;
    private long ticks;
    private long drawn;
    private double nextStats;

    /// <summary>Before the first window makes its GL context.</summary>
    static WindowHost() => SoftwareRasteriser.LimitThreads();

    public WindowHost(GameEngine engine, MonoGamePlatform platform, WindowOptions options)
    {
        this.engine = engine;
        this.platform = platform;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = false,
            // Everything is drawn in order in 2D: a depth buffer beside the window's colour would be memory never read.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // The pacer holds the frame rate; the framework's fixed step would wake up every millisecond.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        windowedWidth = options.Width;
        windowedHeight = options.Height;
        input = new InputPump(engine.Input, scriptedPointer: options.InputScript != null) { FullscreenRequested = options.Fullscreen };
        script = options.InputScript != null ? new InputScriptPlayer(options.InputScript, input) : null;
        Activated += (_, _) =>
        {
            idleTicks = 0;
            presentWhole = true;
            input.FocusChanged(true);
        };
        Deactivated += (_, _) => input.FocusChanged(false);
        signals = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(s => PosixSignalRegistration.Create(s, OnCloseSignal))];
        ApplyFrameRate();
    }

    /// <summary>Whether the input script failed (a log line it waited for did not come).</summary>
    public bool InputScriptFailed => script?.Failed == true;

    /// <summary>The window's size out of fullscreen and whether it is fullscreen now.</summary>
    public WindowPlacement Placement => new(windowedWidth, windowedHeight, graphics.IsFullScreen);

    /// <summary>Frames drawn and presented since the window opened.</summary>
    public long FramesDrawn => drawn;

    /// <summary>Engine frames stepped since the window opened.</summary>
    public long FramesStepped => ticks;

    protected override void Initialize()
    {
        input.Listen(Window);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        renderer = new DrawListRenderer(GraphicsDevice, platform.Fonts);
        presenter = new SpriteBatch(GraphicsDevice);
        probe = new Texture2D(GraphicsDevice, 1, 1);
        probe.SetData([XnaColor.White]);
        var pp = GraphicsDevice.PresentationParameters;
        Log.Info($"Window open: {pp.BackBufferWidth}×{pp.BackBufferHeight}, {GraphicsAdapter.DefaultAdapter.Description}");
        screenless = SdlVideoDriver.HasNoScreen();
        if (screenless)
        {
            Log.Info("No screen (SDL's offscreen driver): frames are kept for screenshots, not copied to the window");
        }
    }

    protected override void Update(GameTime gameTime)
    {
        var dt = pacer.WaitForNextFrame(platform.targetFrameRate);
        clock.Start();
        ticks++;
        ApplyFrameRate();
        if (input.FullscreenRequested)
        {
            input.FullscreenRequested = false;
            graphics.ToggleFullScreen();
        }

        if (input.ScreenshotRequested)
        {
            input.ScreenshotRequested = false;
            playerScreenshotDue = true;
        }

        var resized = FitBackBuffer();
        elapsed += dt;
        LogFrameStatsWhenDue();
        if (quitting == null)
        {
            script?.Advance(elapsed);
            if (script?.ShotRequested is { } shot)
            {
                script.ShotRequested = null;
                scriptShotDue = shot;
            }

            input.Poll(area);
            if (input.CloseRequested)
            {
                BeginQuitting();
            }
        }

        if (quitting != null && !quitting.KeepStepping(quitClock.Elapsed))
        {
            Stop();
            return;
        }

        engine.Step(dt);
        platform.UpdateAudio();
        if (engine.HasQuit)
        {
            Stop();
            return;
        }

        if (quitting != null)
        {
            // Hidden while it finishes its pending work: nothing to draw.
            SuppressDraw();
            return;
        }

        engine.BuildDrawList(next);
        var whole = resized || !hasDrawn || !damage.Between(shown, next, new Rect(0, 0, area.Width, area.Height), changes);
        if (whole || changes.Count > 0)
        {
            (shown, next) = (next, shown);
            if (!pendingDraw)
            {
                pendingRegions.Clear();
                pendingWhole = false;
            }

            pendingWhole |= whole;
            pendingRegions.AddAll(changes);
            pendingDraw = true;
        }

        idleTicks = Math.Min(idleTicks + 1, SettlePresents[^1] + 1);
        if (!pendingDraw && !SettlePresents.Contains(idleTicks))
        {
            SuppressDraw();
            TakeScreenshotWhenDue();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var width = Math.Max(1, device.PresentationParameters.BackBufferWidth);
        var height = Math.Max(1, device.PresentationParameters.BackBufferHeight);
        if (frame == null || frame.Width != width || frame.Height != height)
        {
            pendingDraw = true;
            pendingWhole = true;
            frame?.Dispose();
            frame = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        var changed = pendingDraw;
        if (pendingDraw)
        {
            if (wholeChangedPresents >= 2 && !screenless)
            {
                keeping.CheckBeforeDrawing(device, frame);
            }

            DrawFrame();
            pendingDraw = false;
            idleTicks = 0;
            drawn++;
        }

        Present(width, height, changed);
        base.Draw(gameTime);
        if (!hasDrawn)
        {
            hasDrawn = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {sinceStart.TotalSeconds:F2} s after start"));
        }

        TakeScreenshotWhenDue();
    }

    /// <summary>
    /// The window opens at the framework's 800×480 and is then resized; software GL takes the new size only at a present,
    /// so the first frame would show cropped and shifted. A black present while the window is still hidden (it is shown
    /// when the run loop starts) makes it take the size before anything is seen.
    /// </summary>
    protected override void BeginRun()
    {
        if (!screenless)
        {
            var device = GraphicsDevice;
            var pp = device.PresentationParameters;
            device.SetRenderTarget(null);
            device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            device.Clear(XnaColor.Black);
            device.Present();
        }

        base.BeginRun();
    }

    /// <summary>
    /// Holds back the first frame until the window's drawable has the window's size (see <see cref="BeginRun"/>), in
    /// case the window system is slower still. Once a frame is shown, or after <see cref="MostDrawableWaits"/> ticks, frames go on.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (!hasDrawn && !screenless && drawableWaits < MostDrawableWaits && !DrawableFits())
        {
            drawableWaits++;
            return false;
        }

        return base.BeginDraw();
    }

    /// <summary>The first request to exit becomes a close that lets pending work finish; the window exits once the engine quit.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!stopped)
        {
            args.Cancel = true;
            input.RequestClose();
            return;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Window closed after {seconds:F2} s: {ticks} frames stepped, {drawn} drawn"));
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var signal in signals)
            {
                signal.Dispose();
            }

            script?.Dispose();
            frame?.Dispose();
            presenter?.Dispose();
            probe?.Dispose();
            renderer?.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>Tells the application it quits; the window hides while pending work keeps it stepping.</summary>
    private void BeginQuitting()
    {
        quitting = QuitWait.Begin(engine, options.QuitWait);
        quitClock.Start();
        if (quitting.KeepStepping(TimeSpan.Zero))
        {
            SdlWindow.HideCurrent();
        }
    }

    /// <summary>Quits the engine (unless it quit by itself) and exits the window for good.</summary>
    private void Stop()
    {
        engine.Quit();
        stopped = true;
        Exit();
    }

    /// <summary>SIGTERM or SIGINT closes the window as its close button does; a second one ends the process at once.</summary>
    private void OnCloseSignal(PosixSignalContext context)
    {
        if (!input.CloseRequested)
        {
            context.Cancel = true;
            input.RequestClose();
        }
    }

    /// <summary>
    /// Copies the frame to the back buffer: only what was drawn again when the back buffer keeps its picture (nothing
    /// when the frame did not change), all of it otherwise and after a resize or a return to the window; nothing
    /// when there is no screen.
    /// </summary>
    private void Present(int width, int height, bool changed)
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(null);

        // Setting a viewport makes software GL look at the window's size again (its first size can be stale).
        device.Viewport = new Viewport(0, 0, 1, 1);
        device.Viewport = new Viewport(0, 0, width, height);
        var whole = !keeping.Kept || presentWhole || drawnWhole;
        wholeChangedPresents = whole && changed ? wholeChangedPresents + 1 : 0;
        presentWhole = false;
        if (screenless || (!whole && !changed))
        {
            return;
        }

        presenter!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        if (whole)
        {
            presenter.Draw(frame, Vector2.Zero, XnaColor.White);
        }
        else
        {
            foreach (var pixels in drawnPixels)
            {
                presenter.Draw(frame, pixels, pixels, XnaColor.White);
            }
        }

        presenter.End();
    }

    /// <summary>Draws the pending regions of the frame again (the whole frame, bars included, when <see cref="pendingWhole"/>).</summary>
    private void DrawFrame()
    {
        var design = new Rect(0, 0, area.Width, area.Height);
        drawnPixels.Clear();
        drawnWhole = pendingWhole;
        if (pendingWhole)
        {
            renderer!.Clear(frame!, XnaColor.Black);
            renderer.Render(shown, frame!, area, design);
            return;
        }

        for (var i = 0; i < pendingRegions.Count; i++)
        {
            var region = CommandBounds.WholePixels(pendingRegions[i], design);
            var pixels = new Rectangle(area.X + (int)region.x, area.Y + (int)region.y, (int)region.width, (int)region.height);
            drawnPixels.Add(pixels);
            renderer!.Render(shown, frame!, area, region);
        }
    }

    /// <summary>Whether a pixel written in the back buffer's far corner reads back: not while the drawable behind it is smaller.</summary>
    private bool DrawableFits()
    {
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        var corner = new Rectangle(pp.BackBufferWidth - 1, 0, 1, 1);
        var marked = new XnaColor(255, 0, 255, 255);
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, 1, 1);
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        presenter!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp);
        presenter.Draw(probe, corner, marked);
        presenter.End();
        var read = new XnaColor[1];
        device.GetBackBufferData(corner, read, 0, 1);
        return read[0] == marked;
    }

    /// <summary>Keeps the back buffer the size of the window and the design area fitted inside it; true when either changed.</summary>
    private bool FitBackBuffer()
    {
        var client = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (client.Width > 0 && client.Height > 0 && (client.Width != pp.BackBufferWidth || client.Height != pp.BackBufferHeight) && !graphics.IsFullScreen)
        {
            graphics.PreferredBackBufferWidth = client.Width;
            graphics.PreferredBackBufferHeight = client.Height;
            graphics.ApplyChanges();
        }

        if (!graphics.IsFullScreen && pp.BackBufferWidth > 0 && pp.BackBufferHeight > 0)
        {
            windowedWidth = pp.BackBufferWidth;
            windowedHeight = pp.BackBufferHeight;
        }

        var fit = Letterbox.FitPixels(new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight));
        var fitted = new Rectangle((int)fit.x, (int)fit.y, Math.Max(1, (int)fit.width), Math.Max(1, (int)fit.height));
        if (fitted == area)
        {
            return false;
        }

        area = fitted;
        platform.screenSize = new System.Numerics.Vector2(area.Width, area.Height);
        return true;
    }

    private void ApplyFrameRate()
    {
        var vsync = platform.vSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVSync)
        {
            var first = appliedVSync < 0;
            appliedVSync = vsync;
            graphics.SynchronizeWithVerticalRetrace = vsync == 1;
            if (!first)
            {
                graphics.ApplyChanges();
            }
        }
    }

    private void LogFrameStatsWhenDue()
    {
        if (options.FrameStatsSeconds <= 0 || elapsed < nextStats)
        {
            return;
        }

        nextStats = elapsed + options.FrameStatsSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Frames after {elapsed:F3} s: {ticks} stepped, {drawn} drawn"));
    }

    private void TakeScreenshotWhenDue()
    {
        if (frame == null)
        {
            return;
        }

        if (playerScreenshotDue)
        {
            playerScreenshotDue = false;
            SavePlayerScreenshot();
        }

        if (scriptShotDue != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(scriptShotDue)!);
            SaveShown(scriptShotDue);
            scriptShotDue = null;
        }

        if (options.ScreenshotPath != null && !screenshotTaken && elapsed >= options.ScreenshotAfter)
        {
            screenshotTaken = true;
            SaveShown(options.ScreenshotPath);
            Exit();
        }
    }

    /// <summary>Writes the picture on show (the kept frame) to a PNG file at <paramref name="path"/>.</summary>
    private void SaveShown(string path) => Screenshot.Save(frame!, path);

    /// <summary>F12: the picture on show goes into the user's pictures folder under a name of its own; a failure is logged, not thrown.</summary>
    private void SavePlayerScreenshot()
    {
        var folder = PicturesFolder.Locate();
        try
        {
            Directory.CreateDirectory(folder);
            SaveShown(PicturesFolder.NewScreenshotPath(folder, DateTime.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be saved in {folder}: {e.Message}");
        }
    }
}
