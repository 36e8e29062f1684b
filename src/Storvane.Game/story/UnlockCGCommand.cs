using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>
/// Unlocks a gallery picture: saves <see cref="CGName"/> as "unlocked" with the chapter's record and tells the
/// player with <see cref="NotificationText"/>, once. A resumed chapter unlocks it too.
/// </summary>
public sealed class UnlockCGCommand : Command
{
    /// <summary>The stored preference that remembers the last picture unlocked.</summary>
    public const string StoredKey_LastCG = "LASTCG";

    /// <summary>The gallery picture's key.</summary>
    public string CGName = "";

    /// <summary>Shown in the notification bar and listed among the chapter's rewards; empty for neither.</summary>
    public string NotificationText = "";

    /// <summary>Nothing is announced or saved again for a picture already unlocked or whose unlock is still on its way.</summary>
    public override void Execute(Component host)
    {
        Prefs.SetString(StoredKey_LastCG, CGName);
        var account = StoryAccount.Current;
        if (CGName.Length == 0 || account.CurrentChapter is not { } status || account.GetKeyValue(CGName).Length > 0 || account.IsSaving(CGName))
        {
            return;
        }

        account.SaveBookStatus(status, [new PlayerAccount.KeyValuePair(CGName, Affinity.Unlocked)]);
        if (NotificationText.Length > 0)
        {
            NotificationBar.ShowNotification(NotificationText);
            CameraEffectManager.Instance?.RewardList?.AddReward(NotificationText);
        }
    }

    public override void Skip(Component host) => Execute(host);
}
