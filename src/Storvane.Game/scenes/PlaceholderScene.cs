/*
 * Builds a plain screen from code: a tinted backdrop, a panel with a heading and a text, and one
 * button. A tap raises the loading picture and icon first and then asks the scene loader for the
 * next scene; the callback handed to the loader takes the overlay down again.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.startup;

namespace Storvane.Game.scenes;

/// <summary>A titled screen saying what a scene will hold, with a button that loads the next scene behind the loading overlay.</summary>
public static class PlaceholderScene
{
    public static void Build(string title, string text, string buttonText, string nextScene, Color tint)
    {
        var canvas = UiKit.Canvas(title + " Canvas");
        var root = canvas.transform;
        var background = UiKit.Stretched<Image>(root, "Background");
        // One tint gives both ends of the gradient: cream mixed with 35 % of it at one end and 80
        // % at the other.
        background.sprite = UiShapes.VerticalGradient(Color.Lerp(UiPalette.Cream, tint, 0.35f), Color.Lerp(UiPalette.Cream, tint, 0.8f));
        background.raycastTarget = false;

        var panel = UiKit.Panel(root, "Panel");
        panel.sizeDelta = new Vector2(1000f, 520f);
        var heading = UiKit.Rect(panel, "Title Area").At(80f, 80f, 840f, 90f);
        UiKit.CentredLine(heading, "Title", title, 64f, UiPalette.Plum);
        var body = UiKit.Rect(panel, "Text Area").At(100f, 200f, 800f, 120f);
        UiKit.Label(body, "Text", text, UiType.Ui, color: UiPalette.PlumSoft, horizontal: HorizontalAlignment.Center, vertical: VerticalAlignment.Middle);
        var button = UiKit.Button(panel, "Next", buttonText + "  ›");
        button.rectTransform.At(260f, 370f, 480f, 92f);
        button.onClick += () => Load(nextScene);
    }

    private static void Load(string scene)
    {
        LoadingBar.ShowImage();
        LoadingBar.ShowIcon();
        SceneLoader.Instance?.LoadScene(scene, () =>
        {
            LoadingBar.HideIcon();
            LoadingBar.HideImage();
            // Hides the bar as well, though this method itself shows only the picture and the
            // icon.
            LoadingBar.HideBar();
        });
    }
}
