using Furrow.Engine;
using Furrow.Game.Content;

namespace Furrow.Game.Tests.Layout;

/// <summary>
/// The contrast of every label the player sees against what is drawn behind it, by the WCAG formula:
/// the flat colours drawn before the label that hold its centre are laid over one another (and the
/// label over them) by their alpha. A label over a picture, or over the 3D view with nothing opaque
/// between, has no colour of its own to judge and is left out, as is a label on a switched-off control.
/// </summary>
internal static class ContrastProbe
{
    /// <summary>WCAG AA: 4.5:1 for body text, 3:1 for large text (24 px, or 18.66 px bold).</summary>
    public static float Required(Text text) => text.FontSize >= 24f || (text.Bold && text.FontSize >= 18.66f) ? 3f : 4.5f;

    /// <summary>One label and the contrast it has.</summary>
    public readonly record struct Reading(Text Label, float Ratio)
    {
        public override string ToString() => $"{Label.Owner.Name} \"{Label.Value}\" {Ratio:0.00}:1 (needs {Required(Label):0.0})";
    }

    /// <summary>The labels of the screen as drawn now, with their contrast.</summary>
    public static List<Reading> Readings(EngineHost host)
    {
        var readings = new List<Reading>();
        var drawn = new List<UiDrawItem>();
        foreach (var canvas in host.UI.Canvases)
        {
            drawn.AddRange(host.UI.DrawList(canvas));
        }

        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Graphic is not Text { Value.Length: > 0 } text || drawn[i].Color.A <= 0f || SwitchedOff(text.Owner))
            {
                continue;
            }

            if (Behind(drawn, i) is { } back && back.A >= 0.999f)
            {
                var front = Over(drawn[i].Color, back);
                readings.Add(new Reading(text, Palette.Contrast(front, back)));
            }
        }

        return readings;
    }

    // The flat colours under the label's centre, bottom first, laid over one another; null when a picture
    // is among them (its colours are not known here).
    private static Color? Behind(List<UiDrawItem> drawn, int label)
    {
        var centre = drawn[label].ScreenRect.Center;
        var layers = new List<Color>();
        for (var j = label - 1; j >= 0; j--)
        {
            var item = drawn[j];
            if (item.Graphic is Text || !item.ScreenRect.Contains(centre) || (item.Clipped && !item.Clip.Contains(centre)) || item.Color.A <= 0f)
            {
                continue;
            }

            if (item.Graphic is RawImage || item.Graphic is Image { Sprite: not null })
            {
                return null;
            }

            layers.Add(item.Color);
            if (item.Color.A >= 0.999f)
            {
                break;
            }
        }

        if (layers.Count == 0 || layers[^1].A < 0.999f)
        {
            return null;
        }

        var colour = layers[^1];
        for (var k = layers.Count - 2; k >= 0; k--)
        {
            colour = Over(layers[k], colour);
        }

        return colour;
    }

    private static bool SwitchedOff(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { } s)
            {
                return !s.Enabled || !s.Interactable;
            }
        }

        return false;
    }

    private static Color Over(Color top, Color under)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color((top.R * a) + (under.R * (1f - a)), (top.G * a) + (under.G * (1f - a)), (top.B * a) + (under.B * (1f - a)), 1f);
    }
}
