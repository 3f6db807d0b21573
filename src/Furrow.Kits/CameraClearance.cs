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
    /// A box on <paramref name="keepOutLayers"/> that the camera would stand inside brings it to the box's
    /// near face; one merely between the camera and what it follows is left in view. Inside, the way back
    /// from the camera meets no face of the box (a ray starting inside a collider does not see that one).
    /// </summary>
    public static Vector3 OutOfKeepOut(PhysicsWorld physics, Vector3 look, Vector3 position, int keepOutLayers)
    {
        var toCamera = position - look;
        var distance = toCamera.Length();
        if (keepOutLayers == 0 || !(distance > 0.5f))
        {
            return position;
        }

        var direction = toCamera / distance;
        if (!physics.Raycast(look, direction, distance, out var front, keepOutLayers)
            || physics.Raycast(position, -direction, distance - front.Distance, out _, keepOutLayers))
        {
            return position;
        }

        return look + (direction * MathF.Max(0.3f, front.Distance));
    }
}
