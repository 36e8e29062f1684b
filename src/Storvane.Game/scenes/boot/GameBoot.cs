using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.rewards;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;
using Storvane.Game.server;
using Storvane.Game.startup;
using Storvane.Game.story;
using Storvane.Game.util;

namespace Storvane.Game.scenes.boot;

/// <summary>
/// What the game sets up once, before its first scene: the managers that live across scenes (created
/// through their <c>Instance</c>, so in the persistent scene and with their usual log lines, and handed
/// the settings), the popups' canvas and the loading overlay, and the scene table.
/// </summary>
public static class GameBoot
{
    /// <summary>Boots the game on <paramref name="engine"/> with <paramref name="settings"/> and the scenes of <paramref name="table"/>.</summary>
    public static void Run(GameEngine engine, GameSettings settings, IReadOnlyList<SceneEntry> table)
    {
        ArgumentNullException.ThrowIfNull(engine);
        CreateCrossSceneManagers(settings);
        BuildPersistentScreens();
        GameScenes.Register(engine.Scenes, table);
    }

    /// <summary>
    /// Creates the managers that the game keeps from their first use to its end. A manager of one scene
    /// (the runner, the boxes, the characters, the camera, the background) is its scene builder's to make.
    /// </summary>
    public static void CreateCrossSceneManagers(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        APICaller.Instance!.Settings = settings;
        AssetBundleManager.Instance!.Settings = settings;
        _ = PlayerAccount.Instance;
        _ = GameConfig.Instance;
        _ = BookList.Instance;
        _ = SceneLoader.Instance;
        _ = SoundManager.Instance;
        _ = GameStatus.Instance;
        _ = Affinity.Instance;
        AttributionHelper.Instance!.Settings = settings;
        FirstAdNetwork.Instance!.Settings = settings;
        SecondAdNetwork.Instance!.Settings = settings;
        ThirdAdPlacement.Create(settings).sceneObject.KeepAcrossScenes();
        var reward = DailyReward.Instance!;
        reward.Settings = settings;
        reward.RewardPopup ??= OfferTemplate(reward);
    }

    /// <summary>The free diamonds' offer as a template under an inactive holder on the manager's own object.</summary>
    private static ModalPopup OfferTemplate(DailyReward reward)
    {
        var holder = new SceneObject("Templates", reward.sceneObject);
        holder.SetActive(false);
        return RewardOfferLayout.Build(holder.transform);
    }

    /// <summary>
    /// Makes the slowest pictures of the screens that live across scenes (the gem, the loading overlay's logo and
    /// backdrop), for a thread of its own while the rest of the start goes on; the screens then find them made.
    /// </summary>
    public static void PreparePictures()
    {
        _ = UiKit.GemPicture;
        _ = LoadingScreen.Logo;
        _ = PopupArt.LoadingBackdrop();
    }

    /// <summary>Builds the popups' canvas and the loading overlay unless they exist already; both survive scene changes.</summary>
    public static void BuildPersistentScreens()
    {
        if (PopupManager.Instance == null)
        {
            PopupsScreen.Build();
        }

        if (LoadingBar.Instance == null)
        {
            LoadingScreen.Build();
        }
    }
}
