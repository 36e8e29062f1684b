namespace Storvane.Game.presentation;

/// <summary>The alert shown across the game when a request to the server failed; it is retried once the player presses "Okay".</summary>
public static class NetworkAlert
{
    public const string Title = "Opps";

    public const string Text = "Seems you are disconnected from the network! Please try again!";

    public const string Button = "Okay";

    public static AlertWait Show() => AlertWait.Show(Title, Text, Button);
}
