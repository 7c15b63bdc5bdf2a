namespace Dravelin.Engine.UI;

/// <summary>A line or block of text in its rectangle; it lets clicks through unless set to take them.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;

    public Text()
    {
        raycastTarget = false;
    }
}
