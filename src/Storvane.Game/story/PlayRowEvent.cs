namespace Storvane.Game.story;

/// <summary>Listener of a row event; receives the row's ID.</summary>
public delegate void PlayRowEvent(int rowID);
