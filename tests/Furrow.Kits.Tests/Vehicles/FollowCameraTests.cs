/*
 * Checks where a follow camera ends up, which vehicle it settles on and what makes it come closer
 * or swing round. Level builds the shared scene, three frozen tractors in a row and a rig whose
 * LevelCamera picks the third, and each test then changes vehicles, scenery or keys, steps the
 * host and reads the camera's pose. Releasing a tractor hands it to LevelCamera, which follows it
 * briefly and then returns to its own pick. Expected positions start from the picked tractor's
 * centre at y = 0.75.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Vehicles;

namespace Furrow.Kits.Tests.Vehicles;

public sealed class FollowCameraTests
{
    // Extends the kit's camera the way a level does: whatever it is handed, it ends on the vehicle its own rule picks.
    private sealed class LevelCamera : VehicleCamera
    {
        /// <summary>
        /// Must be filled before OnCreate runs, because OnCreate indexes it with pick and an empty
        /// array would throw.
        /// </summary>
        public SceneObject[] tractorArr = [];
        public int pick;
        public readonly List<string> Handed = [];

        protected override void OnCreate()
        {
            base.OnCreate();
            Follow(tractorArr[pick]);
        }

        public override void SetTarget(SceneObject vehicle)
        {
            // The base runs first so that the entry below records the vehicle and distance it took
            // on, before the pick replaces them. Going on through Follow rather than SetTarget
            // keeps this override from calling itself.
            base.SetTarget(vehicle);
            Handed.Add($"{vehicle.Name}:{Target?.Name}:{TargetDistance}");
            Follow(tractorArr[pick]);
        }
    }

    /// <summary>
    /// Tractor i stands at x = 10 * i with distance 5 + i and height 2 + i, so each one is
    /// recognisable by its numbers: the picked Tractor2 has 7 and 4.
    /// </summary>
    private static (EngineHost Host, CarController[] Cars, LevelCamera Camera) Level(bool cameraShown)
    {
        var cars = new CarController[3];
        LevelCamera? camera = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
            for (var i = 0; i < 3; i++)
            {
                cars[i] = VehicleTests.Tractor(scene, $"Tractor{i}", new Vector3(i * 10f, 0f, 0f), frozen: true);
                cars[i].Owner.AddComponent<VehicleCameraConfig>(c => c.Set(5f + i, 2f + i));
            }

            var rig = scene.Create("rcc_cam");
            // Set before the camera component is added, so with cameraShown false the rig is
            // already hidden when LevelCamera joins it.
            rig.SetActive(cameraShown);
            rig.CreateChild("Camera").AddComponent<Camera>();
            camera = rig.AddComponent<LevelCamera>(c => { c.tractorArr = [cars[0].Owner, cars[1].Owner, cars[2].Owner]; c.pick = 2; });
        });
        return (host, cars, camera!);
    }

    [Fact]
    public void Handed_a_released_vehicle_the_camera_follows_it_refreshes_its_data_and_ends_on_the_vehicle_the_game_picks()
    {
        var (host, cars, camera) = Level(cameraShown: true);
        Assert.Equal("Tractor2", camera.Target!.Name);
        Assert.NotNull(camera.Camera);

        cars[0].SetFrozen(false);

        // One entry only: the Follow call in OnCreate does not pass through SetTarget. Its 5 is
        // Tractor0's own distance, so the base had already read that vehicle's data.
        Assert.Equal(["Tractor0:Tractor0:5"], camera.Handed);
        Assert.Equal("Tractor2", camera.Target!.Name);
        Assert.Equal(7f, camera.TargetDistance);
        Assert.Equal(4f, camera.TargetHeight);
    }

    [Fact]
    public void A_camera_shown_after_the_release_still_ends_on_the_picked_vehicle_behind_it_at_its_distance_and_height()
    {
        var (host, cars, camera) = Level(cameraShown: false);
        cars[0].SetFrozen(false);
        camera.Owner.SetActive(true);
        host.StepSeconds(2f);

        Assert.Equal("Tractor2", camera.Target!.Name);
        var target = cars[2].Owner.Position;
        Assert.Equal(target.X, camera.Owner.Position.X, 0.05f);
        // Tractors face +Z, so behind means a smaller z: 0 - 7 = -7, at a height of 0.75 + 4 =
        // 4.75.
        Assert.Equal(target.Z - 7f, camera.Owner.Position.Z, 0.05f);
        Assert.Equal(target.Y + 4f, camera.Owner.Position.Y, 0.05f);
        var look = target + new Vector3(0f, 4f * camera.LookHeightShare, 0f);
        // A dot product of unit vectors above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(camera.Owner.Forward, Vector3.Normalize(look - camera.Owner.Position)) > 0.999f, "looking at the vehicle");
    }

    [Fact]
    public void A_raised_pivot_lifts_the_camera_and_its_look_point_and_survives_a_new_distance_and_height()
    {
        var (host, cars, camera) = Level(cameraShown: false);
        var config = cars[2].Owner.GetComponent<VehicleCameraConfig>()!;
        // Set before the new distance and height, so the test fails if Set resets the pivot.
        config.PivotHeight = 1.5f;
        config.Set(6.5f, 2.75f);
        camera.Owner.SetActive(true);
        host.StepSeconds(1f);

        var target = cars[2].Owner.Position;
        Assert.Equal(target.Z - 6.5f, camera.Owner.Position.Z, 0.05f);
        Assert.Equal(target.Y + 1.5f + 2.75f, camera.Owner.Position.Y, 0.05f);
        // The pivot counts in full and only the height is scaled by LookHeightShare. The camera
        // itself stands at 0.75 + 1.5 + 2.75 = 5.
        var look = target + new Vector3(0f, 1.5f + (2.75f * camera.LookHeightShare), 0f);
        Assert.True(Vector3.Dot(camera.Owner.Forward, Vector3.Normalize(look - camera.Owner.Position)) > 0.999f, "looking over the vehicle");
    }

    [Fact]
    public void The_camera_eases_after_a_moving_vehicle_and_never_dips_under_the_ground()
    {
        var (host, cars, camera) = Level(cameraShown: true);
        cars[2].GetComponent<VehicleCameraConfig>()!.Set(6.5f, float.NaN);
        camera.GroundHeight = 2f;
        cars[2].SetFrozen(false);
        host.StepFrames(1);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(2f);

        var gap = Vector3.Distance(camera.Owner.Position, cars[2].Owner.Position);
        Assert.True(gap > 6.6f, "lags behind while the vehicle speeds away");
        // The floor decides the height here: GroundHeight 2 plus half a metre of clearance.
        Assert.Equal(2.5f, camera.Owner.Position.Y, 1e-4f);

        host.Input.Virtual.Keys.Clear();
        host.StepSeconds(6f);
        // Height is left out because the floor holds the camera about 1.75 m above the tractor's
        // centre, which would make the straight-line distance longer than 6.5.
        var flat = camera.Owner.Position - cars[2].Owner.Position;
        Assert.Equal(6.5f, new Vector2(flat.X, flat.Z).Length(), 0.15f);
        Assert.Equal(2.5f, camera.Owner.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_vehicle_moved_far_away_has_the_camera_jump_behind_it_instead_of_flying_there()
    {
        var (host, cars, camera) = Level(cameraShown: true);
        host.StepFrames(5);
        cars[2].Owner.Position = new Vector3(-100f, 0.75f, 150f);
        host.StepFrames(1);

        // Compared without a tolerance after a single frame, so any remaining easing would fail: y
        // = 0.75 + 4 and z = 150 - 7.
        Assert.Equal(new Vector3(-100f, 4.75f, 143f), camera.Owner.Position);
    }

    [Fact]
    public void A_barn_between_the_camera_and_the_vehicle_brings_the_camera_in_front_of_it()
    {
        var (host, cars, camera) = Level(cameraShown: true);
        var barn = host.Scenes.Active.Create("Barn");
        barn.Position = new Vector3(20f, 2f, -4f);
        barn.AddComponent<BoxCollider>(b => b.Size = new Vector3(8f, 6f, 1f));
        host.StepFrames(2);

        // Tractor2 stands at x = 20, z = 0; unblocked the camera would sit 7 m behind it, at z = -7. The barn's
        // near face is at z = -3.5 and the camera keeps a metre clear of it along its slanting line of sight.
        var z = camera.Owner.Position.Z;
        // A metre along the slanting line covers less than a metre in z, so the camera stops
        // slightly further back than z = -2.5.
        Assert.InRange(z, -3.2f, -2.4f);
        Assert.Equal(20f, camera.Owner.Position.X, 0.01f);
    }

    [Theory]
    // Tractor2 stands at x = 20, z = 0; at rest the camera is 7 m behind it (z = -7), 4 m up. A keep-out post
    // where the camera would stand, or anywhere on the line back to the vehicle, brings the camera to the
    // vehicle's side of it; one beside the line, or behind the camera, leaves it at rest.
    [InlineData(20f, -7f, true)]
    [InlineData(20f, -4f, true)]
    [InlineData(20f, -2f, true)]
    [InlineData(23f, -4f, false)]
    [InlineData(20f, -9f, false)]
    public void The_camera_never_stands_in_or_behind_thin_scenery(float postX, float postZ, bool pulledIn)
    {
        var (host, cars, camera) = Level(cameraShown: true);
        // A bit mask: bit 20 matches the post's Layer of 20, and the raycast below uses the same
        // mask. Change all three together.
        camera.KeepOutLayers = 1 << 20;
        var post = host.Scenes.Active.Create("Post");
        post.Layer = 20;
        post.Position = new Vector3(postX, 2f, postZ);
        var box = post.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 6f, 1f));
        host.StepFrames(2);

        var at = camera.Owner.Position;
        Assert.Equal(20f, at.X, 0.01f);
        if (!pulledIn)
        {
            Assert.Equal(-7f, at.Z, 0.05f);
            return;
        }

        // The post is 1 m thick, so its face towards the tractor is half a metre nearer: a post at
        // -4 has it at -3.5, and the camera must stand between -3.4 and -2.9.
        var near = postZ + 0.5f;
        Assert.InRange(at.Z, near + 0.1f, near + 0.6f);
        var look = cars[2].Owner.Position + new Vector3(0f, 4f * camera.LookHeightShare, 0f);
        var toCamera = at - look;
        // The ray ends at the camera, so only a post between it and the look point counts.
        Assert.False(host.Physics.Raycast(look, Vector3.Normalize(toCamera), toCamera.Length(), out _, 1 << 20), "the post is between");
        Assert.False(box.Bounds.Contains(at), "inside the post");
    }

    [Fact]
    public void Reversing_swings_the_camera_round_to_look_back_over_the_vehicle_and_driving_on_brings_it_behind_again()
    {
        var (host, cars, camera) = Level(cameraShown: true);
        var car = cars[2];
        car.SetFrozen(false);
        host.StepFrames(1);
        var keys = host.Input.Virtual.Keys;
        // Signed distance along the car's current heading: positive in front of the car, negative
        // behind it, whichever way the car has turned.
        float Ahead() => Vector3.Dot(camera.Owner.Position - car.Owner.Position, car.Owner.Forward);

        // A short touch of the brake at a standstill is no reversing: the view stays behind.
        keys.Add(Key.S);
        host.StepSeconds(0.1f);
        Assert.False(camera.LookingBack);
        host.StepSeconds(2.5f);
        Assert.True(camera.LookingBack);
        Assert.True(Ahead() > 3f, "in front of the vehicle, looking back the way it goes");
        Assert.True(Vector3.Dot(camera.Owner.Forward, car.Owner.Forward) < -0.5f, "facing back");

        // S has to be released first, or brake and gas would both be held. The three seconds cover
        // stopping the reverse, driving off and the swing back.
        keys.Clear();
        keys.Add(Key.W);
        host.StepSeconds(3f);
        Assert.False(camera.LookingBack);
        Assert.True(Ahead() < -3f, "behind again");
    }
}
