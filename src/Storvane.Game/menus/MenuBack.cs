using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.menus;

/// <summary>Back (the back button, Escape, a pad's B): from any state but the chapter selection, back to it.</summary>
public sealed class MenuBack : Component, IBackHandler
{
    [Wired]
    public MenuUI? menu;

    /// <summary>Goes back to the chapter selection; false on the chapter selection itself, where there is nowhere to go back to.</summary>
    public bool OnBack()
    {
        switch (menu?.ActiveState)
        {
            case UIState_Main_Bookshelf bookshelf:
                bookshelf.GoToMain();
                return true;
            case UIState_Main_Gallery gallery:
                gallery.GoToMain();
                return true;
            case UIState_Main_GallerySelect select:
                select.GoToMain();
                return true;
            case UIState_Main_Setting setting:
                setting.GoToMain();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The back button's press.</summary>
    public void Back() => OnBack();
}
