using System.Runtime.CompilerServices;
using System.Text;
using Furrow.Engine;

namespace Furrow.Desktop.UI;

/// <summary>One label laid out: its lines as the native drawing takes them (UTF-8, ending in a zero) and each line's width.</summary>
internal sealed class LaidOutText
{
    public LaidOutText(string value, in TextLook look, byte[][] lines, float[] widths)
    {
        Value = value;
        Look = look;
        Lines = lines;
        Widths = widths;
    }

    public string Value { get; }

    public TextLook Look { get; }

    public byte[][] Lines { get; }

    public float[] Widths { get; }

    public bool Fits(string value, in TextLook look) =>
        Look == look && (ReferenceEquals(Value, value) || string.Equals(Value, value, StringComparison.Ordinal));
}

/// <summary>
/// What a label's layout hangs on besides its words: the letters' size and spacing, the font (its atlas and
/// the size it was rasterised at, as a freed atlas's id can come back for another size), and the width when it wraps.
/// </summary>
internal readonly record struct TextLook(float Size, float Spacing, uint Font, int FontSize, bool Wrap, float Width);

/// <summary>
/// Each label's lines as last laid out, kept until its words or look change. A HUD draws the same words
/// every frame, and laying them out again each time (splitting, measuring, turning them into the native
/// drawing's bytes) was most of what a frame of play allocated: the collector's reason to stop the game.
/// A label that is destroyed takes its entry with it.
/// </summary>
internal sealed class TextLines
{
    private readonly ConditionalWeakTable<Text, LaidOutText> _laidOut = new();

    /// <summary>Layouts made (not reused) so far.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// <paramref name="text"/>'s layout for <paramref name="look"/>, measured with <paramref name="measure"/>
    /// (given <paramref name="state"/>, so that a static function serves and nothing is allocated per call).
    /// </summary>
    public LaidOutText For<TState>(Text text, in TextLook look, TState state, Func<TState, string, float> measure)
    {
        var value = text.Value;
        return _laidOut.TryGetValue(text, out var known) && known.Fits(value, look) ? known : Make(text, value, look, state, measure);
    }

    // Apart from the look-up, as the closure below is allocated on entry to the method that holds it.
    private LaidOutText Make<TState>(Text text, string value, in TextLook look, TState state, Func<TState, string, float> measure)
    {
        var lines = TextWrap.Lines(value, look.Wrap, look.Width, s => measure(state, s));
        var bytes = new byte[lines.Count][];
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            bytes[i] = Encoding.UTF8.GetBytes(lines[i] + "\0");
            widths[i] = measure(state, lines[i]);
        }

        var made = new LaidOutText(value, look, bytes, widths);
        _laidOut.AddOrUpdate(text, made);
        Made++;
        return made;
    }
}
