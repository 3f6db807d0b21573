namespace Furrow.Engine;

/// <summary>
/// One graphic to draw, as the UI lays it out this moment: its rectangle in window pixels, the clip
/// rectangle of the masks above it (the whole window when none), the colour with its button's tint, and
/// the window pixels per reference pixel at that element (multiply a text's font size by it), and whether a
/// <see cref="UiGroup"/> above it lets the pointer through.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect ScreenRect, UiRect Clip, bool Clipped, Color Color, float PixelScale, bool PassesPointer = false);
