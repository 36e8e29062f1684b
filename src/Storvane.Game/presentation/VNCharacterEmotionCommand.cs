using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Plays an emotion (a looping animation) on a loaded character; also when its row is skipped.</summary>
public sealed class VNCharacterEmotionCommand : DelayableCommand
{
    public string charID = "";

    /// <summary>The emotion animation's name; matched in lower case.</summary>
    public string emotionID = "";

    public override void DelayableExecute(Component host)
    {
        var manager = VNCharacterManager.Instance;
        if (manager != null && manager.CharacterIsLoaded(charID))
        {
            manager.GetCharacter(charID)!.ChangeEmotion(emotionID.ToLowerInvariant());
        }
    }

    public override void Skip(Component host) => DelayableExecute(host);
}
