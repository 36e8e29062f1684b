using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>Sways a part of a chapter button sideways as the row scrolls, by the button's place in the row.</summary>
public sealed class ChapterButtonWaving : Component
{
    /// <summary>The scrolled content; the parent when not set.</summary>
    public RectTransform? scrollRect;

    /// <summary>The part of the button that moves.</summary>
    public Transform? contentTransform;

    public RectTransform? rectTransform;

    /// <summary>The button's place in the row less 254.</summary>
    public float waveRefPos;

    /// <summary>Strength of the sway.</summary>
    public float Wave = 0.1f;

    public float xOffset;

    protected override void OnEnable()
    {
        scrollRect ??= sceneObject.parent?.transform as RectTransform;
        rectTransform = RectTransform.Of(sceneObject);
    }

    protected override void Update()
    {
        if (contentTransform == null || rectTransform == null)
        {
            return;
        }

        waveRefPos = rectTransform.anchoredPosition.X - ChapterButton.RowReference;
        if (Wave > 0f && scrollRect != null)
        {
            var p = contentTransform.localPosition;
            contentTransform.localPosition = new Vector3(((scrollRect.anchoredPosition.X + waveRefPos) * Wave) + xOffset, p.Y, p.Z);
        }
    }
}
