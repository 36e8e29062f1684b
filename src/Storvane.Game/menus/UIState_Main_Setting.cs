namespace Storvane.Game.menus;

/// <summary>The settings: opens the settings panel over the menu, and closes it when left.</summary>
public sealed class UIState_Main_Setting : MenuState
{
    public override float EntryDelay => 1.2f;

    public override void OnEnter(MenuUI UI)
    {
        base.OnEnter(UI);
        UI.SettingPanel?.OpenPanel();
    }

    public override void OnExit(MenuUI UI)
    {
        base.OnExit(UI);
        UI.SettingPanel?.ClosePanel();
    }

    /// <summary>Goes back to the chapter selection, while active.</summary>
    public void GoToMain() => GoTo<UIState_Main_Main>();
}
