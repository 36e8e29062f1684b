using Storvane.Engine.Scenes;

namespace Storvane.Game.menus;

/// <summary>The base of a menu's root: the object its states are attached to.</summary>
public abstract class BaseUI : Component;
