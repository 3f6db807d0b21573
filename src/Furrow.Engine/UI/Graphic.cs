namespace Furrow.Engine;

/// <summary>
/// Something a UI element draws. Only enabled graphics on active objects are drawn; those with
/// <see cref="RaycastTarget"/> also catch the pointer, hiding whatever lies beneath them.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the element is drawn with (multiplies its picture).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer; false lets clicks through to what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle in window pixels.</summary>
    public UiRect ScreenRect => UiLayout.Of(Owner).Screen;

    /// <summary>The button tinting this graphic while that button is live, or null.</summary>
    public Button? TintedBy { get; internal set; }

    /// <summary><see cref="Color"/> multiplied by the state colour of the button that tints it.</summary>
    public Color DrawColor
    {
        get
        {
            if (TintedBy is not { } button)
            {
                return Color;
            }

            var t = button.StateColor;
            return new Color(Color.R * t.R, Color.G * t.G, Color.B * t.B, Color.A * t.A);
        }
    }
}
