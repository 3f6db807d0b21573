namespace Furrow.Engine;

/// <summary>
/// Settings for an element and everything under it: how opaque it draws, whether it catches the pointer and
/// whether keyboard focus may land on its buttons. Groups nest: opacities multiply, and a group that lets the
/// pointer through or keeps the focus out does so for all that is under it.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of every graphic under the group; 0 draws nothing but still catches the pointer (see <see cref="BlocksPointer"/>).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False lets presses through to what lies beneath, as if the group's graphics were not raycast targets.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>False keeps keyboard and gamepad focus off the group's buttons; they still take clicks.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>
    /// Whether keyboard focus may land on <paramref name="obj"/>: no enabled group at or above it keeps the focus
    /// out or draws it fully transparent.
    /// </summary>
    public static bool AllowsFocus(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var at = obj; at is not null; at = at.Parent)
        {
            if (at.GetComponent<UiGroup>() is { Enabled: true } group && (!group.Focusable || group.Alpha <= 0f))
            {
                return false;
            }
        }

        return true;
    }
}
