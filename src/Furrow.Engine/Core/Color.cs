/*
 * Holds a colour as four floats; blending and scaling return new values. FromHex parses pairs of
 * digits and hands them to FromRgb, which divides by 255. Nothing is clamped, so an out-of-range
 * channel, blend factor or scale can give components outside 0..1.
 */
using System.Globalization;

namespace Furrow.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    /// <summary>A colour from 0..255 channel values.</summary>
    public static Color FromRgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"colour '{hex}' is not #rrggbb or #rrggbbaa");
        }

        // Reads the two digits at i * 2: in "ff8000" channel 1 is "80", which is 128 and ends up
        // as about 0.502. Letters beyond F make int.Parse throw a FormatException.
        int Channel(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so the colour is made opaque.
        return FromRgb(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : 255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Linear blend from this colour to <paramref name="other"/>.</summary>
    public Color Lerp(Color other, float t) =>
        new(R + ((other.R - R) * t), G + ((other.G - G) * t), B + ((other.B - B) * t), A + ((other.A - A) * t));

    /// <summary>
    /// Alpha is carried over unscaled, so dimming a colour does not make it more transparent.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
