using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// Greys a labelled button out while its button component is switched off (the objective's OK while
/// the text types). A switched-off button no longer tints its face, so without this it would keep
/// its full colour and look ready. The colours it had are put back when the button comes on again.
/// The level buttons do not carry it: their lock cover is their switched-off look.
/// </summary>
public sealed class SwitchedOffLook : Component, ILateUpdatable
{
    /// <summary>How much of its own colour a greyed face keeps.</summary>
    public const float Saturation = 0.25f;

    /// <summary>How bright a greyed face is against its own colour.</summary>
    public const float Brightness = 0.72f;

    /// <summary>How opaque greyed text is.</summary>
    public const float TextAlpha = 0.55f;

    private List<(Graphic Graphic, Color Color)> _saved = [];
    private bool _greyed;

    /// <summary>The button watched; by default the one on this object.</summary>
    public Button? Button;

    /// <summary>Whether the look shows at the moment.</summary>
    public bool IsGreyed => _greyed;

    protected override void OnStart() => LateUpdate();

    public void LateUpdate()
    {
        var button = Button ??= Owner.GetComponent<Button>();
        var off = button is not null && !button.Enabled;
        if (off == _greyed)
        {
            return;
        }

        _greyed = off;
        if (off)
        {
            Grey();
        }
        else
        {
            Restore();
        }
    }

    protected override void OnCopied()
    {
        // The copy starts from the copied colours; what it greys later it keeps for itself.
        _saved = [];
        _greyed = false;
    }

    private void Grey()
    {
        _saved.Clear();
        foreach (var graphic in Owner.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            _saved.Add((graphic, graphic.Color));
            graphic.Color = graphic is Text ? graphic.Color with { A = graphic.Color.A * TextAlpha } : Greyed(graphic.Color);
        }
    }

    private void Restore()
    {
        foreach (var (graphic, color) in _saved)
        {
            graphic.Color = color;
        }

        _saved.Clear();
    }

    /// <summary>A colour drained towards its own grey and darkened a little.</summary>
    public static Color Greyed(Color c)
    {
        var grey = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
        return new Color(
            (grey + ((c.R - grey) * Saturation)) * Brightness,
            (grey + ((c.G - grey) * Saturation)) * Brightness,
            (grey + ((c.B - grey) * Saturation)) * Brightness,
            c.A);
    }
}
