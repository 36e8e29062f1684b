using Storvane.Engine.Rendering;

namespace Storvane.Game.platform.ads;

/// <summary>What one house ad shows: a chapter of the game's own book with its cover (null when the cover could not be had) and a line about it.</summary>
public sealed record HouseAdCreative(string Book, int Chapter, string Line, Sprite? Cover);
