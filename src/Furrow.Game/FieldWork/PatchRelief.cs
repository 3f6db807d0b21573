using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>
/// How high a patch stands once it is worked. A patch is a slab on the ground; its thickness says, seen
/// from a low chase camera, what the colour alone does not: ploughed clods and sown or watered beds stand
/// proud of the flat ground they were, a cut crop drops to stubble. The slab keeps its underside on the
/// ground as it changes.
/// </summary>
public sealed class PatchRelief : Component
{
    /// <summary>Height of the slab's underside in the patch's parent's space, metres.</summary>
    public float baseHeight;

    /// <summary>The slab's thickness once worked, metres.</summary>
    public float workedThickness = 0.1f;

    /// <summary>Sets the slab to its worked thickness; <see cref="PatchTrigger"/> calls it after the work's own change.</summary>
    public void Worked()
    {
        var thick = MathF.Max(0.001f, workedThickness);
        var scale = Owner.LocalScale;
        scale.Y = thick;
        Owner.LocalScale = scale;
        var at = Owner.LocalPosition;
        at.Y = baseHeight + (thick / 2f);
        Owner.LocalPosition = at;
    }
}
