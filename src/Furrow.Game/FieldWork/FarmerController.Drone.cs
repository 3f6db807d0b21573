using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

// Drone levels: the farmer carries the bucket, refills the standing drone, and the flyable drone takes over.
public sealed partial class FarmerController
{
    /// <summary>Seconds after the refill before the bucket's effect shows.</summary>
    public const float RefillEffectDelay = 0.9f;

    /// <summary>Seconds after the refill before the flyable drone takes over.</summary>
    public const float TakeOverDelay = 3f;

    private float _takeOffAt = -1f;

    /// <summary>Game seconds until the flyable drone takes over after the refill; null while no take-off waits.</summary>
    public float? TakeOffIn => _takeOffAt < 0f ? null : MathF.Max(0f, _takeOffAt - Time.Elapsed);

    /// <summary>The farmer refills the standing drone; its effect and the take-off follow later.</summary>
    public void RefillFunc()
    {
        _takeOffAt = Time.Elapsed + TakeOverDelay;
        Find("ClickSound")?.GetComponent<AudioSource>()?.Play();
        FieldParts.Show(farmer, false);
        FieldParts.Show(fCam, false);
        ScaleControls(System.Numerics.Vector3.Zero);
        var standing = FieldParts.At(dummyDrone, num);
        FieldParts.Show(FieldParts.Child(standing, 2), true);
        FieldParts.Show(FieldParts.Child(standing, 3), true);
        FieldParts.Show(FieldParts.Child(standing, 4), false);
        HideDoorButton();
        Invoke(nameof(EnableParticles), RefillEffectDelay);
        Invoke(nameof(DroneMethod), TakeOverDelay);
    }

    /// <summary>The bucket's effect: child 2 (water) on watering levels, child 3 (seed) on seeding levels.</summary>
    public void EnableParticles()
    {
        var child = LevelTable.Current(this)?.Kind switch
        {
            LevelKind.Watering => 2,
            LevelKind.Seeding => 3,
            _ => -1,
        };
        FieldParts.Show(FieldParts.Child(FieldParts.At(farmerBucket, num), child), true);
    }

    /// <summary>Hands over to the flyable drone, its camera and its controls (drone levels only).</summary>
    public void DroneMethod()
    {
        _takeOffAt = -1f;
        if (LevelTable.Current(this)?.Number is not { } level || !LevelTable.IsDroneLevel(level))
        {
            return;
        }

        var flyer = FieldParts.At(drone, num);
        if (FieldParts.Child(flyer, 0)?.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
        }

        FieldParts.Show(flyer, true);
        FieldParts.Show(droneCam, true);
        FieldParts.Show(FieldParts.At(dummyDrone, num), false);
        FieldParts.Show(dronCanvas, true);
        FieldParts.Show(doorTriggObj, false);
    }

    private void PrepareDroneLevel(LevelKind kind)
    {
        FieldParts.Show(thirdPersonBucket, true);
        if (newController is not null && farmer?.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
        {
            animator.Controller = newController;
        }

        SetRunningSpeed(BucketRunningSpeed);
        var effect = kind == LevelKind.Seeding ? 2 : 3;
        FieldParts.Show(FieldParts.Child(FieldParts.Child(FieldParts.At(drone, num), 0), effect), true);
    }
}
