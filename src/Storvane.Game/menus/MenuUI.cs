using System.Collections;
using Storvane.Engine;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.menus;

/// <summary>
/// The root of the main menu's interface: the scene's objects that the states share, the states themselves
/// (attached to this object, in the order they were attached), and the one state shown at a time.
/// </summary>
public sealed class MenuUI : BaseUI
{
    [Wired]
    public MainMenu? MainMenu;

    /// <summary>The back button at the top left, shown on every state but the chapter selection.</summary>
    [Wired]
    public RectTransform? Backbutton;

    /// <summary>The settings button at the top left, shown on the chapter selection.</summary>
    [Wired]
    public RectTransform? Settingbutton;

    /// <summary>The bookshelf's confirm button, which rises from below while a chapter is selected.</summary>
    [Wired]
    public RectTransform? ChapterConfirmButtonRect;

    [Wired]
    public TextLabel? ChapterConfirmButtonText;

    [Wired]
    public CanvasGroup? ChapterConfirmPriceGroup;

    /// <summary>The chapter row's viewport.</summary>
    [Wired]
    public RectTransform? ChapterListRect;

    [Wired]
    public ChapterList? ChapterList;

    /// <summary>The bookshelf's row of covers: its viewport and its list, apart from the chapter row.</summary>
    [Wired]
    public RectTransform? BookshelfListRect;

    [Wired]
    public ChapterList? BookshelfList;

    /// <summary>The character cards and the affinity bar under them.</summary>
    [Wired]
    public RectTransform? CharacterMenus;

    [Wired]
    public AffinityBar? affinityBar;

    /// <summary>The book's picture above the chapter row.</summary>
    [Wired]
    public RectTransform? CGPreview;

    [Wired]
    public Image? CGPreviewImage;

    /// <summary>The row of buttons at the bottom of the chapter selection.</summary>
    [Wired]
    public RectTransform? ButtonPanel;

    [Wired]
    public CanvasGroup? GalleryPanel;

    [Wired]
    public ChapterList? CGChapterList;

    [Wired]
    public RectTransform? CGSelect;

    [Wired]
    public RectTransform? GalleryCover;

    [Wired]
    public CanvasGroup? GallerySelect;

    [Wired]
    public SettingPanel? SettingPanel;

    /// <summary>The state shown now; none until the first change.</summary>
    public BaseUIState<MenuUI>? ActiveState;

    /// <summary>Every state attached to this object, in attachment order.</summary>
    public List<BaseUIState<MenuUI>> States()
    {
        var states = new List<BaseUIState<MenuUI>>();
        sceneObject.GetComponents(states);
        return states;
    }

    /// <summary>The state of type <typeparamref name="T"/> attached to this object, or null.</summary>
    public T? State<T>() where T : BaseUIState<MenuUI> => GetComponent<T>();

    /// <summary>Runs every state's initialisation, one after another in attachment order, then shows the first state.</summary>
    public IEnumerator Init()
    {
        Log.Info("Init Start");
        foreach (var state in States())
        {
            yield return StartTask(state.Init(this));
        }

        ChangeState(FirstState());
    }

    /// <summary>Leaves the active state and enters <paramref name="newState"/> (none when null); the same state is left and entered again.</summary>
    public void ChangeState(BaseUIState<MenuUI>? newState)
    {
        ActiveState?.OnExit(this);
        ActiveState = newState;
        newState?.OnEnter(this);
    }

    /// <summary>The gallery when the player has just left one of its chapters (it prepares itself), else the chapter selection.</summary>
    private BaseUIState<MenuUI>? FirstState() =>
        State<UIState_Main_Gallery>() is { } gallery && gallery.PrepareAsFirstState() ? gallery : State<UIState_Main_Main>();
}
