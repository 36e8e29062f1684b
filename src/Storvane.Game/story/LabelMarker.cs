namespace Storvane.Game.story;

/// <summary>A marker with a label that authors see in the script; no effect at run time.</summary>
public class LabelMarker : Marker
{
    public string text = "";
}
