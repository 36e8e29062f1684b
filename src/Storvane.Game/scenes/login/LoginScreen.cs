using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.popups;
using Storvane.Game.startup;
using Storvane.Game.util;

namespace Storvane.Game.scenes.login;

/// <summary>
/// The login scene, the first thing a player sees: the cover picture under the game's name, the start
/// button and a small new-account control, the "ID : " label with the stored account's public code, and
/// the scene's two questions (the licence agreement, with a link to its page, and the social-login offer)
/// on a canvas of their own above the loading overlay. Its controller is <see cref="LoginPage"/>; the push
/// registration starts with the scene.
/// </summary>
public sealed class LoginScreen
{
    public const string GameName = "Storvane";
    public const string Tagline = "Romance stories, told one tap at a time";
    public const string StartText = "Start";
    public const string NewAccountText = "New Account";
    public const string LicenceLinkText = "Read the licence agreement  ›";

    /// <summary>Canvas order of the scene's questions: above the loading overlay, below the game's alerts.</summary>
    public const int PopupSortingOrder = 950;

    public required Canvas Canvas { get; init; }

    public required Canvas PopupCanvas { get; init; }

    public required LoginPage Page { get; init; }

    public required Image Cover { get; init; }

    public required Button StartButton { get; init; }

    public required Button NewAccountButton { get; init; }

    public required TextLabel UserIDLabel { get; init; }

    public required ModalPopup LicencePopup { get; init; }

    /// <summary>Opens the licence agreement's page in the system's browser.</summary>
    public required Button LicenceLink { get; init; }

    public required ModalPopup SocialPopup { get; init; }

    public required PushNotification Push { get; init; }

    public static LoginScreen Build(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var canvas = UiKit.Canvas("Login Canvas");
        var root = canvas.transform;
        var coverPicture = LoginCover.Load(settings.CoverPicture);
        var cover = UiKit.Stretched<Image>(root, "Cover");
        cover.sprite = coverPicture;
        cover.raycastTarget = false;
        var shade = UiKit.Stretched<Image>(root, "Shade");
        shade.sprite = UiShapes.VerticalGradient(UiPalette.Plum.WithAlpha(0.06f), UiPalette.Plum.WithAlpha(0.58f));
        shade.raycastTarget = false;

        Title(root);

        var controls = UiKit.Rect(root, "Controls");
        controls.Stretch();
        var group = controls.sceneObject.AddComponent<CanvasGroup>();
        var start = UiKit.Button(controls, "Start Button", StartText);
        start.rectTransform.At(700f, 760f, 520f, 116f);
        start.GetComponentInChildren<TextLabel>()!.fontSize = 48f;
        var newAccount = UiKit.Button(controls, "New Account Button", NewAccountText, ButtonStyle.Secondary);
        newAccount.rectTransform.At(1592f, 990f, 280f, 60f);
        newAccount.GetComponentInChildren<TextLabel>()!.fontSize = UiType.Small;

        var idArea = UiKit.Rect(root, "User ID").At(48f, 996f, 720f, 52f);
        var userID = UiKit.Label(idArea, "User ID Label", string.Empty, UiType.Small, color: UiPalette.Cream, vertical: VerticalAlignment.Middle);
        userID.wordWrapping = false;

        var popupCanvas = UiKit.Canvas("Login Popups", PopupSortingOrder);
        var (licence, licenceLink) = PopupLayouts.ModalWithLink(popupCanvas.transform, "EULA Popup", LicenceLinkText);
        var link = licenceLink.sceneObject.AddComponent<EULAlink>();
        link.eulaurl = settings.EulaUrl;
        link.helpurl = settings.HelpUrl;
        licenceLink.onClick += link.OpenEULA;
        var social = PopupLayouts.Modal(popupCanvas.transform, "Facebook Login Popup");

        var page = canvas.sceneObject.AddComponent<LoginPage>();
        page.EULAPopup = licence;
        page.FacebookloginPopup = social;
        page.StartButtonCanvasGroup = group;
        page.UserIDLabel = userID;
        page.CoverImage = coverPicture;
        page.socialLogin = settings.Devices.SocialLogin;
        page.storeUrl = settings.StoreUrl;
        page.storeUrlAndroid = settings.StoreUrlAndroid;
        start.onClick += page.Login;
        newAccount.onClick += page.ConfirmNewAccount;

        var push = canvas.sceneObject.AddComponent<PushNotification>();
        push.appID = settings.PushAppId;
        push.push = settings.Devices.Push;

        return new LoginScreen
        {
            Canvas = canvas,
            PopupCanvas = popupCanvas,
            Page = page,
            Cover = cover,
            StartButton = start,
            NewAccountButton = newAccount,
            UserIDLabel = userID,
            LicencePopup = licence,
            LicenceLink = licenceLink,
            SocialPopup = social,
            Push = push,
        };
    }

    /// <summary>The game's name in large white letters over a soft plum shadow, and the tagline below it.</summary>
    private static void Title(Transform root)
    {
        var shadow = UiKit.Rect(root, "Title Shadow").At(0f, 196f, 1920f, 190f);
        UiKit.CentredLine(shadow, "Shadow", GameName, 164f, UiPalette.Plum.WithAlpha(0.35f));
        var title = UiKit.Rect(root, "Title").At(0f, 186f, 1920f, 190f);
        UiKit.CentredLine(title, "Name", GameName, 164f, Color.White);
        var tagline = UiKit.Rect(root, "Tagline").At(0f, 384f, 1920f, 60f);
        UiKit.CentredLine(tagline, "Tagline", Tagline, 40f, UiPalette.Cream);
    }
}
