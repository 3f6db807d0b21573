using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits;

/// <summary>
/// Keeping a follow camera clear of the scenery on its line of sight: the vehicle camera and the
/// walking character's camera both look from a point on what they follow back to where they would stand.
/// </summary>
internal static class CameraClearance
{
    /// <summary>
    /// The first solid (on <paramref name="layers"/>) on the way from <paramref name="look"/> to the camera
    /// brings the camera in front of it, <paramref name="margin"/> clear. Parts of <paramref name="ownBody"/>
    /// (a mounted machine) are looked past; a ray starting inside a collider does not see that one.
    /// </summary>
    public static Vector3 InFrontOfSolids(PhysicsWorld physics, Vector3 look, Vector3 position, float margin, int layers, Rigidbody? ownBody)
    {
        var toCamera = position - look;
        var distance = toCamera.Length();
        if (!(distance > 0.5f))
        {
            return position;
        }

        var direction = toCamera / distance;
        var from = look;
        var travelled = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (!physics.Raycast(from, direction, distance - travelled, out var hit, layers))
            {
                return position;
            }

            if (ownBody is null || hit.Body != ownBody)
            {
                // Clear of the solid, so a wall the camera slides along stays out of the near view.
                return look + (direction * MathF.Max(0.3f, travelled + hit.Distance - MathF.Max(0f, KitMath.Finite(margin))));
            }

            travelled += hit.Distance + 0.05f;
            from = look + (direction * travelled);
        }

        return position;
    }

    /// <summary>
    /// A keep-out box (on <paramref name="keepOutLayers"/>) that the camera would stand in or look through
    /// brings it in front of the box, <paramref name="margin"/> clear; 0 layers leave it where it is. A box
    /// round what the camera follows (the line starts inside it) does not count.
    /// </summary>
    public static Vector3 InFrontOfKeepOut(PhysicsWorld physics, Vector3 look, Vector3 position, float margin, int keepOutLayers) =>
        keepOutLayers == 0 ? position : InFrontOfSolids(physics, look, position, margin, keepOutLayers, ownBody: null);
}
