using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// The screen UI of one host. Each frame, right after input, it finds the graphic under the pointer
/// (the top-most raycast target: canvases by mode, then <see cref="Canvas.SortOrder"/>, then the last
/// enabled; inside a canvas the last in draw order), sets <see cref="InputState.PointerOverUi"/>, and
/// drives hover, press, release and click of buttons and the dragging of sliders and scroll bars with
/// the left mouse button. World-space canvases are neither drawn by the window nor hit by the pointer.
/// </summary>
public sealed partial class UiSystem
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _registered = [];
    private readonly List<Canvas> _ordered = [];
    private readonly List<UiDrawItem> _scratch = [];
    private Canvas[] _snapshot = [];
    private long _sequence;
    private Selectable? _captured;
    private Selectable? _hovered;

    internal UiSystem(EngineHost host) => _host = host;

    /// <summary>The screen-space root canvases, in draw order (the last is on top), as they stand now.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Order();

            // Handed out as a snapshot; a new one is made only when the order has changed, so the
            // renderer's and the pointer's look every frame allocate nothing.
            if (!System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_ordered).SequenceEqual(_snapshot))
            {
                _snapshot = [.. _ordered];
            }

            return _snapshot;
        }
    }

    /// <summary>
    /// The window area, in window pixels, that the screen shown now leaves free of its controls for the
    /// ads' banners; the ads' layer keeps its banners inside it, wherever their configuration puts them.
    /// Null when the screen names none.
    /// </summary>
    public UiRect? BannerSpace { get; set; }

    /// <summary>The control the pointer is over (interactable or not), or null.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The control the pointer pressed and still holds, or null.</summary>
    public Selectable? Captured => _captured;

    /// <summary>The graphics of a canvas in draw order (parents before children, siblings in child order).</summary>
    public List<UiDrawItem> DrawList(Canvas canvas)
    {
        var list = new List<UiDrawItem>();
        DrawList(canvas, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the graphics of a canvas in draw order.</summary>
    public void DrawList(Canvas canvas, List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }

        var layout = UiLayout.ForCanvas(canvas, _host.ScreenSize);
        Walk(canvas.Owner, layout, layout.Screen, clipped: false, new Inherited(1f, false), into);
    }

    /// <summary>The object of the top-most raycast-target graphic at a window point, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint) => HitGraphic(screenPoint, forKeys: false)?.Owner;

    /// <summary>As <see cref="HitTest"/>, looking through the canvases that pass keys (<see cref="Canvas.PassesKeys"/>).</summary>
    public SceneObject? HitTestForKeys(Vector2 screenPoint) => HitGraphic(screenPoint, forKeys: true)?.Owner;

    /// <summary>The control that a press at a window point would reach (it may not be interactable), or null.</summary>
    public Selectable? ControlAt(Vector2 screenPoint) => HitGraphic(screenPoint, forKeys: false) is { } g ? ControlOf(g.Owner) : null;

    internal long Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas))
        {
            _registered.Add(canvas);
        }

        return ++_sequence;
    }

    internal void Unregister(Canvas canvas) => _registered.Remove(canvas);

    /// <summary>Forgets a control that stopped taking input while pressed or hovered.</summary>
    internal void ReleaseCapture(Selectable control)
    {
        if (_captured == control)
        {
            _captured = null;
        }

        _simulated.Remove(control);
        if (control is Button button)
        {
            button.IsPressed = false;
            if (!control.IsLive)
            {
                button.IsHovered = false;
            }
        }

        // IsLive rather than IsActiveAndEnabled: a control being destroyed is still active until it is gone.
        if (_hovered == control && !control.IsLive)
        {
            _hovered = null;
        }
    }

    private void Order()
    {
        _ordered.Clear();
        foreach (var canvas in _registered)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace && !canvas.IsNested)
            {
                _ordered.Add(canvas);
            }
        }

        _ordered.Sort(static (a, b) =>
        {
            var byMode = Rank(a.RenderMode).CompareTo(Rank(b.RenderMode));
            if (byMode != 0)
            {
                return byMode;
            }

            var byOrder = a.SortOrder.CompareTo(b.SortOrder);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        });
    }

    private static int Rank(CanvasRenderMode mode) => mode == CanvasRenderMode.ScreenSpaceCamera ? 0 : 1;

    // What the groups above an element hand down to it: their opacity multiplied, and whether one lets the pointer through.
    private readonly record struct Inherited(float Alpha, bool PassesPointer);

    private static void Walk(SceneObject obj, UiLayout layout, UiRect clip, bool clipped, Inherited inherited, List<UiDrawItem> into)
    {
        var screen = layout.Screen;
        var pixelScale = MathF.Abs(layout.Scale.Y);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGroup { Enabled: true } group)
            {
                inherited = new Inherited(inherited.Alpha * group.Alpha, inherited.PassesPointer || !group.BlocksPointer);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                var color = g.DrawColor;
                if (inherited.Alpha < 1f)
                {
                    color = color with { A = color.A * inherited.Alpha };
                }

                into.Add(new UiDrawItem(g, screen, clip, clipped, color, pixelScale, inherited.PassesPointer));
            }
        }

        if (obj.GetComponent<Mask>() is { Enabled: true })
        {
            clip = clip.Intersect(screen);
            clipped = true;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<Canvas>() is { Enabled: false })
            {
                continue;
            }

            Walk(child, UiLayout.ForChild(layout, child.GetComponent<RectTransform>(), child), clip, clipped, inherited, into);
        }
    }

    private Graphic? HitGraphic(Vector2 point, bool forKeys)
    {
        Order();
        var canvases = _ordered;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            if (forKeys && canvases[c].PassesKeys)
            {
                continue;
            }

            DrawList(canvases[c], _scratch);
            for (var i = _scratch.Count - 1; i >= 0; i--)
            {
                var item = _scratch[i];
                if (item.Graphic.RaycastTarget && !item.PassesPointer && item.Clip.Contains(point) && item.ScreenRect.Contains(point))
                {
                    _scratch.Clear();
                    return item.Graphic;
                }
            }
        }

        _scratch.Clear();
        return null;
    }

    // The nearest live control at or above the hit object; a switched-off control passes the pointer up.
    private static Selectable? ControlOf(SceneObject obj) => obj.LiveComponentInParent<Selectable>();

    private static UiRect RectOf(Component c) => UiLayout.Of(c.Owner).Screen;
}
