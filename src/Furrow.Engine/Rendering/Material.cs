using System.Numerics;

namespace Furrow.Engine;

/// <summary>How a surface looks: a colour, an optional picture and the picture's offset and tiling.</summary>
public sealed class Material
{
    /// <summary>A material of one colour.</summary>
    public Material(Color color) => Color = color;

    /// <summary>The base colour (multiplied with the picture when there is one).</summary>
    public Color Color { get; set; }

    /// <summary>The picture, or null for a plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Where the picture starts; moving it makes a surface drift.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the picture repeats across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Lit by the sun (false: drawn at full colour, e.g. sky-facing markers).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>
    /// How strongly a flat surface ripples like water, 0 (still) to 1 (a pond's breeze). The backend draws
    /// the waves; the surface itself, its colour and its picture stay as they are.
    /// </summary>
    public float Ripple { get; set; }

    /// <summary>A separate material with the same values.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
