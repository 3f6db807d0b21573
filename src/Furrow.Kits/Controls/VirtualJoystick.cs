using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Controls;

/// <summary>
/// An on-screen stick on its pad (this object's rectangle). Pressing the left mouse button on the pad
/// and dragging moves the knob; the axes are the knob's offset from the pad's centre over the pad's
/// radius, kept within the unit circle, so each runs from −1 to 1 (up and right positive). With no drag,
/// the keys (W/A/S/D and the arrows by default) or else the gamepad's left stick set the axes. Releasing
/// returns them to 0.
/// </summary>
/// <remarks>
/// A stick hidden by scale (its pad drawn at zero size) can be neither dragged nor steered by its keys,
/// so a screen's controls can be put away without deactivating them.
/// </remarks>
public sealed class VirtualJoystick : Component, IUpdatable
{
    /// <summary>The knob moved with the drag (a child with a rectangle); optional.</summary>
    public SceneObject? Handle;

    /// <summary>Axis values smaller than this read 0.</summary>
    public float DeadZone = 0.05f;

    /// <summary>Reads the keys below when the stick is not dragged.</summary>
    public bool UseKeys = true;

    /// <summary>Reads the gamepad's left stick when the stick is not dragged.</summary>
    public bool UsePad = true;

    /// <summary>Keys for left, right, down and up.</summary>
    public Key[] LeftKeys = [Key.A, Key.Left];

    /// <summary>Keys for right.</summary>
    public Key[] RightKeys = [Key.D, Key.Right];

    /// <summary>Keys for down.</summary>
    public Key[] DownKeys = [Key.S, Key.Down];

    /// <summary>Keys for up.</summary>
    public Key[] UpKeys = [Key.W, Key.Up];

    /// <summary>
    /// Bound actions read beside the keys above, left, right, down and up (e.g. the farmer's walk), so the
    /// stick follows a rebind; null reads the keys alone.
    /// </summary>
    public KeyAction[]? BoundActions;

    private Vector2 _value;

    /// <summary>Left (−1) to right (1).</summary>
    public float Horizontal => _value.X;

    /// <summary>Down (−1) to up (1).</summary>
    public float Vertical => _value.Y;

    /// <summary>Both axes.</summary>
    public Vector2 Direction => _value;

    /// <summary>The pad is being dragged.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The axes for a pointer at <paramref name="pointer"/> on a pad centred at <paramref name="center"/> of <paramref name="radius"/> pixels (screen y grows down).</summary>
    public static Vector2 AxesFromDrag(Vector2 center, Vector2 pointer, float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            return Vector2.Zero;
        }

        var d = KitMath.Finite((pointer - center) / radius);
        var axes = new Vector2(d.X, -d.Y);
        return ClampToCircle(axes);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Release();

    void IUpdatable.Update()
    {
        var visible = IsVisible(out var rect);
        if (!visible)
        {
            Release();
            return;
        }

        var input = Input;
        if (!IsDragging && input.GetMouseButtonDown(MouseButton.Left) && rect.Contains(input.Pointer) && IsTopMost(input.Pointer))
        {
            IsDragging = true;
        }

        if (IsDragging && !input.GetMouseButton(MouseButton.Left))
        {
            IsDragging = false;
        }

        Vector2 axes;
        if (IsDragging)
        {
            axes = AxesFromDrag(rect.Center, input.Pointer, MathF.Min(rect.Width, rect.Height) * 0.5f);
        }
        else
        {
            axes = UseKeys ? new Vector2(Held(RightKeys, 1) - Held(LeftKeys, 0), Held(UpKeys, 3) - Held(DownKeys, 2)) : Vector2.Zero;
            if (UsePad && axes == Vector2.Zero)
            {
                // Pad up reads negative, as on most gamepads; the stick's up is positive.
                axes = KitMath.Finite(new Vector2(input.GetPadAxis(GamepadAxis.LeftX), -input.GetPadAxis(GamepadAxis.LeftY)));
            }

            axes = ClampToCircle(axes);
        }

        var dead = Math.Clamp(KitMath.Finite(DeadZone), 0f, 0.9f);
        _value = new Vector2(MathF.Abs(axes.X) < dead ? 0f : axes.X, MathF.Abs(axes.Y) < dead ? 0f : axes.Y);
        MoveHandle();
    }

    private void Release()
    {
        IsDragging = false;
        _value = Vector2.Zero;
        MoveHandle();
    }

    private bool IsVisible(out UiRect rect)
    {
        rect = Owner.GetComponent<RectTransform>()?.ScreenRect ?? default;
        return rect.Width > 0f && rect.Height > 0f;
    }

    // The pad takes the press only when no other control lies on top of it there.
    private bool IsTopMost(Vector2 pointer)
    {
        var hit = Host.UI.HitTest(pointer);
        if (hit is null)
        {
            return true;
        }

        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o == Owner)
            {
                return true;
            }
        }

        return false;
    }

    private void MoveHandle()
    {
        if (Handle?.GetComponent<RectTransform>() is not { } knob || Owner.GetComponent<RectTransform>() is not { } pad)
        {
            return;
        }

        var size = pad.Rect;
        var radius = MathF.Min(size.Width, size.Height) * 0.5f;
        knob.AnchoredPosition = new Vector2(_value.X * radius, -_value.Y * radius);
    }

    private float Held(Key[] keys, int bound)
    {
        if (BoundActions is { } actions && bound < actions.Length && Input.GetKey(actions[bound]))
        {
            return 1f;
        }

        foreach (var k in keys)
        {
            if (Input.GetKey(k))
            {
                return 1f;
            }
        }

        return 0f;
    }

    private static Vector2 ClampToCircle(Vector2 v)
    {
        var length = v.Length();
        return length > 1f ? v / length : v;
    }
}
