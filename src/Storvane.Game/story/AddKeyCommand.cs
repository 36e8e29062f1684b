using Storvane.Engine.Scenes;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>Saves a story key with its value. A skipped row does not write it again.</summary>
public sealed class AddKeyCommand : Command
{
    public string KeyTitle = "";

    public string KeyValue = "";

    public override void Execute(Component host)
    {
        if (KeyTitle.Length > 0 && !string.IsNullOrEmpty(StoryAccount.Current.UserID))
        {
            StoryAccount.SaveWithCurrentChapter(new PlayerAccount.KeyValuePair(KeyTitle, KeyValue));
        }
    }
}
