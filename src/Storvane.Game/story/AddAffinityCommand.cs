using System.Globalization;
using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.story;

/// <summary>
/// Earns an affinity point: saves <see cref="KeyTitle"/> with the chapter's play number, shows the like
/// effect beside the character on screen, lists <see cref="ResultObjectText"/> among the chapter's rewards
/// and recomputes affinity. The key counts from the first check after its save has reached the server.
/// </summary>
public sealed class AddAffinityCommand : Command
{
    /// <summary>Where the like effect appears, from the character's position.</summary>
    public static readonly Vector3 LikeOffset = new(-2.3f, 0f, -1f);

    /// <summary>The height the like effect appears at.</summary>
    public const float LikeHeight = 2f;

    public string KeyTitle = "";

    /// <summary>The character beside whom the like effect shows; -1 for none.</summary>
    public int characterID = -1;

    /// <summary>A line for the chapter-complete reward list; empty for none.</summary>
    public string ResultObjectText = "";

    public override void Execute(Component host)
    {
        SaveKey();
        ShowLike();
        AddReward();
        Affinity.Instance?.CheckAll();
    }

    /// <summary>A resumed chapter saves the key and lists the reward again, with no effect and no check.</summary>
    public override void Skip(Component host)
    {
        SaveKey();
        AddReward();
    }

    private void SaveKey()
    {
        var account = StoryAccount.Current;
        if (KeyTitle.Length > 0 && !string.IsNullOrEmpty(account.UserID) && account.CurrentChapter is { } status)
        {
            var playNumber = Affinity.WrittenPlayNumber(status).ToString(CultureInfo.InvariantCulture);
            account.SaveBookStatus(status, [new PlayerAccount.KeyValuePair(KeyTitle, playNumber)]);
        }
    }

    private void ShowLike()
    {
        var id = characterID.ToString(CultureInfo.InvariantCulture);
        var characters = VNCharacterManager.Instance;
        var template = CameraEffectManager.Instance?.LikeParticleObjectTemplate;
        if (characterID < 0 || characters == null || template == null || !characters.CharacterIsOnScreen(id))
        {
            return;
        }

        var at = characters.GetCharacterActualPosition(id) + LikeOffset;
        var like = SceneObject.Instantiate(template.sceneObject);
        like.transform.position = new Vector3(at.X, LikeHeight, at.Z);
        like.transform.localRotation = 0f;
        like.SetActive(true);
    }

    private void AddReward()
    {
        if (ResultObjectText.Length > 0)
        {
            CameraEffectManager.Instance?.RewardList?.AddReward(ResultObjectText);
        }
    }
}
