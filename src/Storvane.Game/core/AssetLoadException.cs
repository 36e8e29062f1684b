namespace Storvane.Game.core;

/// <summary>
/// An asset that exists but cannot be loaded: a broken file, or content with problems of its own. Asset
/// sources that report failures (rather than logging them) throw it from <c>IAssetResolver.Find</c>.
/// </summary>
public class AssetLoadException(string message, Exception? innerException = null) : Exception(message, innerException);
