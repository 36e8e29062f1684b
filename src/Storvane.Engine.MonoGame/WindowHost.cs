using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// The desktop window: steps the engine at a fixed frame rate, draws each frame into a render target
/// and presents it, so a screenshot reads exactly what the player sees.
/// </summary>
public sealed class WindowHost : XnaGame
{
    private readonly GameEngine engine;
    private readonly WindowOptions options;
    private readonly GraphicsDeviceManager graphics;
    private RenderTarget2D? frame;
    private SpriteBatch? batch;
    private double elapsed;
    private bool wasF11Down;

    public WindowHost(GameEngine engine, WindowOptions options)
    {
        this.engine = engine;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = false,
        };
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / options.FramesPerSecond);
    }

    /// <summary>Colour the frame is cleared to before anything is drawn.</summary>
    public XnaColor ClearColor { get; set; } = new(0xFF, 0xF6, 0xEE);

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        AudioProbe.Check();
    }

    protected override void Update(GameTime gameTime)
    {
        var keys = Keyboard.GetState();
        var f11 = keys.IsKeyDown(Keys.F11);
        if (f11 && !wasF11Down)
        {
            graphics.ToggleFullScreen();
        }

        wasF11Down = f11;
        var dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        elapsed += dt;
        engine.Step(dt);
        if (engine.HasQuit)
        {
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var width = Math.Max(1, device.PresentationParameters.BackBufferWidth);
        var height = Math.Max(1, device.PresentationParameters.BackBufferHeight);
        if (frame == null || frame.Width != width || frame.Height != height)
        {
            frame?.Dispose();
            frame = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        device.SetRenderTarget(frame);
        device.Clear(ClearColor);
        device.SetRenderTarget(null);
        batch!.Begin(SpriteSortMode.Immediate, BlendState.Opaque);
        batch.Draw(frame, Vector2.Zero, XnaColor.White);
        batch.End();

        if (options.ScreenshotPath != null && elapsed >= options.ScreenshotAfter)
        {
            Screenshot.Save(frame, options.ScreenshotPath);
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        engine.Quit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            frame?.Dispose();
            batch?.Dispose();
        }

        base.Dispose(disposing);
    }
}
