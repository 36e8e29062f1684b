using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Storvane.Benchmarks.App;

/// <summary>
/// The floor: an empty MonoGame window as the framework's template makes it (fixed 60 Hz step), clearing and
/// presenting every frame at the size asked for. It prints the same "Window open" and "Frames after" lines as
/// the game's window, so both are measured alike.
/// </summary>
internal sealed class EmptyWindow : XnaGame
{
    private readonly double seconds;
    private double elapsed;
    private double nextCount = 1;
    private long stepped;
    private long drawn;

    private EmptyWindow(int width, int height, double seconds)
    {
        this.seconds = seconds;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
    }

    /// <summary>Runs the window: arguments WIDTH HEIGHT SECONDS.</summary>
    public static void Run(string[] args)
    {
        using var window = new EmptyWindow(int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture), double.Parse(args[2], CultureInfo.InvariantCulture));
        window.Run();
    }

    protected override void LoadContent()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Console.WriteLine($"Window open: {pp.BackBufferWidth}×{pp.BackBufferHeight}, {GraphicsAdapter.DefaultAdapter.Description}");
    }

    protected override void Update(GameTime gameTime)
    {
        stepped++;
        elapsed += gameTime.ElapsedGameTime.TotalSeconds;
        if (elapsed >= nextCount)
        {
            nextCount += 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frames after {elapsed:F3} s: {stepped} stepped, {drawn} drawn"));
        }

        if (elapsed >= seconds)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        drawn++;
        base.Draw(gameTime);
    }
}
