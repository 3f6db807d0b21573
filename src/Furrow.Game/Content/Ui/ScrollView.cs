using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content.Ui;

/// <summary>
/// Slides a row wider than its viewport sideways by a scroll bar; the mouse wheel over the viewport
/// scrolls too. The scroll bar's handle shows how much of the row is in view.
/// </summary>
public sealed class ScrollView : Component, IUpdatable
{
    public RectTransform content = null!;
    public Scrollbar bar = null!;
    public float contentWidth;
    public float viewportWidth;

    /// <summary>Share of the row one wheel notch scrolls.</summary>
    public float WheelStep = 0.15f;

    protected override void OnStart() => bar.Size = viewportWidth >= contentWidth ? 1f : viewportWidth / contentWidth;

    public void Update()
    {
        if (Input.Wheel != 0f && Owner.GetComponent<RectTransform>() is { } view && view.ScreenRect.Contains(Input.Pointer))
        {
            bar.Value -= Input.Wheel * WheelStep;
        }

        var overflow = MathF.Max(0f, contentWidth - viewportWidth);
        content.AnchoredPosition = new Vector2(-bar.Value * overflow, content.AnchoredPosition.Y);
    }
}
