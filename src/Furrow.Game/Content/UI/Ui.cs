using Furrow.Engine;

namespace Furrow.Game.Content.UI;

/// <summary>
/// Builders for the game's screens, all in one look: dark wooden panels with a gold edge, cream text,
/// chunky coloured buttons with a darker lip. Each builder creates the object under its parent (in
/// call order, so callers control child indices) and returns the component callers wire up.
/// </summary>
public static partial class UiKit
{
    public const float TitleSize = 56f;
    public const float HeadingSize = 34f;
    public const float BodySize = 24f;
    public const float SmallSize = 18f;

    /// <summary>
    /// The screen canvas of a scene: a root named <paramref name="name"/> in screen-space overlay. It
    /// scales by the fit rule, as the ad banners do, so the whole 1280x720 layout is in the window at
    /// every shape (rows anchored to the edges spread on the long side) and the banner's strip keeps
    /// the same size in layout units.
    /// </summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var root = scene.Create(name);
        root.AddComponent<RectTransform>(r => r.Stretch());
        return root.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            c.ScaleMode = CanvasScaleMode.Fit;
            c.SortOrder = sortOrder;
        });
    }

    /// <summary>An empty element: a rectangle that groups others.</summary>
    public static SceneObject Element(SceneObject parent, string name, Place place)
    {
        var obj = parent.CreateChild(name);
        place.ApplyTo(obj.AddComponent<RectTransform>());
        return obj;
    }

    /// <summary>A flat coloured rectangle; it takes the pointer only when <paramref name="blocksPointer"/>.</summary>
    public static Image Rect(SceneObject parent, string name, Place place, Color color, bool blocksPointer = false)
    {
        var obj = Element(parent, name, place);
        return obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = blocksPointer;
        });
    }

    /// <summary>A picture from a code-made texture.</summary>
    public static Image Picture(SceneObject parent, string name, Place place, Texture texture, Color? tint = null)
    {
        var image = Rect(parent, name, place, tint ?? Color.White);
        image.Sprite = texture;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A panel: a soft shadow, a gold edge and a dark fill. Children go on the returned object. The
    /// panel takes the pointer, so what lies under it cannot be clicked through it.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, Place place, Color? fill = null, Color? edge = null)
    {
        var obj = Element(parent, name, place);
        obj.AddComponent<Image>(i =>
        {
            i.Color = edge ?? Palette.PanelEdge;
            i.RaycastTarget = true;
        });
        Rect(obj, "Shadow", new Place(new(0f, 1f), new(1f, 1f), new(0.5f, 0f), new(0f, 0f), new(-8f, 8f)), Palette.Shadow);
        Rect(obj, "Fill", Place.Fill(4f), fill ?? Palette.PanelFill);
        return obj;
    }

    /// <summary>A text label; it never takes the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string text, Place place, float size = BodySize,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var obj = Element(parent, name, place);
        return obj.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Alignment = align;
            t.Color = color ?? Palette.Cream;
            t.Bold = bold;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A label with a dark copy a little below it, for titles over pictures.</summary>
    public static Text Title(SceneObject parent, string name, string text, Place place, float size = TitleSize, Color? color = null)
    {
        // The shadow's drop grows with the type so small titles stay crisp.
        var drop = new System.Numerics.Vector2(MathF.Max(1.5f, size * 0.03f), MathF.Max(2f, size * 0.04f));
        var shadowPlace = place with { Position = place.Position + drop };
        Label(parent, name + "Shadow", text, shadowPlace, size, TextAlign.Center, Palette.WithAlpha(Palette.Ink, 0.7f), bold: true);
        return Label(parent, name, text, place, size, TextAlign.Center, color ?? Palette.Cream, bold: true);
    }
}
