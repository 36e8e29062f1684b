namespace Storvane.Game.menus;

/// <summary>The carousel of banner pictures; it tells only when a drag ends.</summary>
public sealed class Banner : Carousel<BannerContent>;
