using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.scenes.kit;

/// <summary>Keeps a plate as wide as its one-line label needs (with padding), easing to a new width when the text changes.</summary>
public sealed class FitWidthToText : Component
{
    [Wired]
    public RectTransform? plate;

    [Wired]
    public TextLabel? label;

    /// <summary>Room on both sides of the text together.</summary>
    public float padding = 56f;

    /// <summary>The narrowest the plate gets, so that a short name still has a plate.</summary>
    public float minWidth = 160f;

    private string? fitted;

    protected override void LateUpdate()
    {
        // An emptied label (the plate fading out) keeps the width it had.
        if (plate == null || label == null || label.text.Length == 0 || label.text == fitted)
        {
            return;
        }

        var width = MathF.Max(minWidth, MathF.Ceiling(label.preferredWidth + padding));
        if (fitted == null)
        {
            plate.sizeDelta = plate.sizeDelta with { X = width };
        }
        else
        {
            plate.TweenSizeDelta(new Vector2(width, plate.sizeDelta.Y), 0.2f);
        }

        fitted = label.text;
    }
}
