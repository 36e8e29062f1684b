using System.Globalization;
using Storvane.Engine;

namespace Storvane.Game.menus;

/// <summary>The carousel of character cards; when it is enabled and when a drag ends it tells which card is chosen.</summary>
public sealed class CharacterMenu : Carousel<CharacterMenuObject>
{
    protected override void OnEnable()
    {
        var index = Wrapped(selectedIndex);
        Log.Info(index.ToString(CultureInfo.InvariantCulture));
        RaiseSelectionDone(index);
    }

    protected override void Settled(int index)
    {
        Log.Info(index.ToString(CultureInfo.InvariantCulture));
        base.Settled(index);
    }
}
