namespace Furrow.Engine;

/// <summary>A picture drawn straight from a texture, showing the part of it that <see cref="UvRect"/> names.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture, or null for a plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (v down); may leave 0..1 on a repeating texture.</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
