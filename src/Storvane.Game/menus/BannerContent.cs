namespace Storvane.Game.menus;

/// <summary>One picture of the banner carousel; it is only moved sideways.</summary>
public sealed class BannerContent : CarouselItem;
