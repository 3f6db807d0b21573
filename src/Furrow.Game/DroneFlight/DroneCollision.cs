using System.Collections;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// The drone's knocks: sparks fly at the point where it strikes something hard enough, and each spark
/// effect is cleared 0.1 seconds later by <see cref="SparksCleaner"/>. Without a spark effect the drone
/// flies on and the log says what is missing.
/// </summary>
public sealed class DroneCollision : Component, ICollisionHandler
{
    /// <summary>How long a spark effect stays, seconds.</summary>
    public const float SparkLife = 0.1f;

    /// <summary>Where the kit's default spark effect lies, for the log line of a drone without one.</summary>
    public const string DefaultSparksPath = "Furrow.Game.Content.Farm.WorldEffects.Sparks";

    /// <summary>The spark effect template.</summary>
    public SceneObject? sparks;

    /// <summary>Contacts slower than this (metres per second) are a touch, not a knock, and strike no sparks.</summary>
    public float SparkSpeed = 1.5f;

    private SceneObject? _live;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (sparks is null)
        {
            Host.Log.Info($"drone collision on {Owner.Name}: the sparks particle template is missing");
        }
    }

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision) => Strike(collision);

    /// <inheritdoc />
    public void OnCollisionStay(Collision collision)
    {
        if (collision.Object.IsDestroyed)
        {
            return;
        }

        if (sparks is null)
        {
            Host.Log.Error($"drone collision on {Owner.Name}: no spark effect has been assigned; the default effect is {DefaultSparksPath}");
            return;
        }

        Strike(collision);
    }

    /// <summary>Waits <see cref="SparkLife"/> seconds, then destroys <paramref name="spark"/>.</summary>
    public IEnumerator SparksCleaner(SceneObject spark)
    {
        yield return Wait.Seconds(SparkLife);
        if (!spark.IsDestroyed)
        {
            spark.Destroy();
        }

        if (_live == spark)
        {
            _live = null;
        }
    }

    /// <summary>The pose of a spark effect at a contact: up turned onto the normal, then tipped −90° about x.</summary>
    public static Quaternion SparkRotation(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        return FromToRotation(Vector3.UnitY, n) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    }

    // One effect at a time: a drone scraping along a wall shows a steady shower, not a pile of copies.
    private void Strike(Collision collision)
    {
        if (sparks is null || _live is not null || collision.RelativeVelocity.Length() < SparkSpeed)
        {
            return;
        }

        var spark = Instantiate(sparks, collision.Point, SparkRotation(collision.Normal));
        spark.SetActive(true);
        _live = spark;
        StartRoutine(SparksCleaner(spark));
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
