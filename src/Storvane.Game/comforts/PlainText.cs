using Storvane.Engine.Text;

namespace Storvane.Game.comforts;

/// <summary>A rich text as it reads: markup removed, line breaks as spaces.</summary>
public static class PlainText
{
    public static string Of(string markup)
    {
        var layout = new TextLayout();
        layout.SetText(markup ?? "", richText: true, fontSize: 1f, FontStyle.Regular, sprites: null);
        return layout.PlainText().Trim();
    }
}
