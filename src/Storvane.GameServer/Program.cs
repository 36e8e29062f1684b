namespace Storvane.GameServer;

/// <summary>Entry point of the stand-alone game and content server.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var app = WebApplication.CreateBuilder(args).Build();
        app.MapGet("/healthz", () => "ok");
        app.Run();
    }
}
