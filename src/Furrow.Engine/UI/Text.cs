namespace Furrow.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    /// <summary>A label starts dark grey, the usual colour of text on a light panel.</summary>
    public Text() => Color = Color.FromRgb(50, 50, 50);

    /// <summary>What the label says; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>The letter height in reference pixels (window pixels = this × the element's scale).</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;

    /// <summary>Heavier letters.</summary>
    public bool Bold { get; set; }

    /// <summary>Whether long lines break at word boundaries to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
}
