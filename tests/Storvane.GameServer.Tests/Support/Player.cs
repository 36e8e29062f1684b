namespace Storvane.GameServer.Tests.Support;

/// <summary>A logged-in player: the account id and token the login answered.</summary>
internal sealed record Player(string UserId, string Token);
