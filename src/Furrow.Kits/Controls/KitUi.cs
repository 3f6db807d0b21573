using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Controls;

/// <summary>Small builders for the kits' on-screen controls: a canvas, a panel, a round pad, a labelled button.</summary>
public static class KitUi
{
    /// <summary>A screen-space canvas object at the reference resolution, scaled so that all of it is in the window at any shape.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(name);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.ScaleMode = CanvasScaleMode.Fit;
        });
        return root;
    }

    /// <summary>
    /// An element with an image of <paramref name="color"/> whose pivot is the parent point <paramref name="anchor"/> (0..1, top left 0,0),
    /// so <paramref name="position"/> moves its corner nearest that point in from it, in reference pixels.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Texture? sprite = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>(r => r.Place(anchor, position, size));
        obj.AddComponent<Image>(i => { i.Color = color; i.Sprite = sprite; });
        return obj;
    }

    /// <summary>A button with a centred label; press, release and click are the button's events.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Texture? sprite = null)
    {
        var obj = Panel(parent, name, anchor, position, size, color, sprite);
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = obj.GetComponent<Image>());
        var text = obj.CreateChild("Text");
        text.AddComponent<RectTransform>(r => r.Stretch());
        text.AddComponent<Text>(t =>
        {
            t.Value = label;
            t.Alignment = TextAlign.Center;
            t.FontSize = 30f;
            t.Bold = true;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });
        return button;
    }

    /// <summary>A white disc with soft edges on a clear square, for round pads and knobs (tint it with the image colour).</summary>
    public static Texture Disc(int size = 64)
    {
        var r = size * 0.5f;
        return new Texture("disc", size, size) { Repeat = false }.Fill((x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            var a = Math.Clamp(r - d, 0f, 1.5f) / 1.5f;
            return new Color(1f, 1f, 1f, a);
        });
    }

    /// <summary>
    /// A virtual joystick: a round pad of <paramref name="diameter"/> reference pixels at the parent point
    /// <paramref name="anchor"/> with a knob that follows the drag.
    /// </summary>
    public static VirtualJoystick Joystick(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter = 220f)
    {
        var disc = Disc();
        var pad = Panel(parent, name, anchor, position, new Vector2(diameter, diameter), new Color(1f, 1f, 1f, 0.28f), disc);
        var knob = pad.CreateChild("Knob");
        knob.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f)));
        knob.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.8f); i.Sprite = disc; i.RaycastTarget = false; });
        return pad.AddComponent<VirtualJoystick>(j => j.Handle = knob);
    }
}
