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
        FieldLevel.Show(farmer, false);
        FieldLevel.Show(fCam, false);
        ScaleControls(System.Numerics.Vector3.Zero);
        var standing = FieldLevel.At(dummyDrone, num);
        FieldLevel.Show(FieldLevel.Child(standing, 2), true);
        FieldLevel.Show(FieldLevel.Child(standing, 3), true);
        FieldLevel.Show(FieldLevel.Child(standing, 4), false);
        HideDoorButton();
        Invoke(nameof(EnableParticles), RefillEffectDelay);
        Invoke(nameof(DroneMethod), TakeOverDelay);
    }

    /// <summary>The bucket's effect: child 2 (water) on watering levels, child 3 (seed) on seeding levels.</summary>
    public void EnableParticles()
    {
        var child = FieldLevel.Kind(this) switch
        {
            LevelKind.Watering => 2,
            LevelKind.Seeding => 3,
            _ => -1,
        };
        FieldLevel.Show(FieldLevel.Child(FieldLevel.At(farmerBucket, num), child), true);
    }

    /// <summary>Hands over to the flyable drone, its camera and its controls (drone levels only).</summary>
    public void DroneMethod()
    {
        _takeOffAt = -1f;
        if (FieldLevel.Current(this) is not { } level || !LevelRules.IsDroneLevel(level))
        {
            return;
        }

        var flyer = FieldLevel.At(drone, num);
        if (FieldLevel.Child(flyer, 0)?.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
        }

        FieldLevel.Show(flyer, true);
        FieldLevel.Show(droneCam, true);
        FieldLevel.Show(FieldLevel.At(dummyDrone, num), false);
        FieldLevel.Show(dronCanvas, true);
        FieldLevel.Show(doorTriggObj, false);
    }

    private void PrepareDroneLevel(LevelKind kind)
    {
        FieldLevel.Show(thirdPersonBucket, true);
        if (newController is not null && farmer?.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
        {
            animator.Controller = newController;
        }

        SetRunningSpeed(BucketRunningSpeed);
        var effect = kind == LevelKind.Seeding ? 2 : 3;
        FieldLevel.Show(FieldLevel.Child(FieldLevel.Child(FieldLevel.At(drone, num), 0), effect), true);
    }
}
