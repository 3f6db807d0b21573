/*
 * Steps a small farm scene through an EngineHost and checks how the third-person character and its
 * follow camera respond to input, obstacles and sudden moves. Farm builds the scene and returns
 * the host with the two components; the tests then set virtual keys, positions or extra solids,
 * step the host and read the result. Virtual keys stay held until a test removes them, so a change
 * of direction has to clear them first. A new input shows its effect only after the host has been
 * stepped.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Character;

namespace Furrow.Kits.Tests.Character;

public sealed class WalkingTests
{
    /// <summary>
    /// The ground's top is at y = 0 (centre -0.5, half height 0.5). The character's box is 1.8 high
    /// and centred at 0.9, so its feet are at the object's origin and a standing character reads Y
    /// = 0. The farmer callback runs after the controller is attached but before the camera exists.
    /// </summary>
    private static (EngineHost Host, ThirdPersonController Farmer, ThirdPersonCamera Camera) Farm(Action<SceneObject>? farmer = null)
    {
        ThirdPersonController? controller = null;
        ThirdPersonCamera? camera = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));

            var fence = scene.Create("Fence");
            fence.Position = new Vector3(0f, 0.75f, 12.25f);
            fence.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1.5f, 0.5f));

            var body = scene.Create("vThirdPersonController");
            body.AddComponent<Rigidbody>();
            body.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.6f, 1.8f, 0.6f); b.Center = new Vector3(0f, 0.9f, 0f); });
            controller = body.AddComponent<ThirdPersonController>();
            farmer?.Invoke(body);

            var rig = scene.Create("FarmerCamera");
            rig.AddComponent<Camera>();
            camera = rig.AddComponent<ThirdPersonCamera>(c => c.Target = body);
            controller.CameraRig = camera;
        });
        return (host, controller!, camera!);
    }

    [Theory]
    [InlineData(false, 4.2f, 4.2f)]
    [InlineData(true, 4.2f, 1.6f)]
    [InlineData(false, 2f, 2f)]
    public void The_keys_run_at_the_free_running_speed_and_shift_walks(bool walk, float runningSpeed, float expected)
    {
        var (host, farmer, _) = Farm();
        farmer.FreeRunningSpeed = runningSpeed;
        host.Input.Virtual.Keys.Add(Key.W);
        if (walk)
        {
            host.Input.Virtual.Keys.Add(Key.LeftShift);
        }

        // The first second lets the speed settle, so the distance covered in the next one equals
        // the speed. At 4.2 the character is at most 8.4 along after both, still short of the
        // fence face at z = 12.
        host.StepSeconds(1f);
        var from = farmer.Owner.Position;
        host.StepSeconds(1f);

        Assert.Equal(expected, farmer.Speed, 0.01f);
        Assert.Equal(expected, farmer.Owner.Position.Z - from.Z, 0.1f);
        Assert.Equal(0f, farmer.Owner.Position.Y, 0.02f);
        // The flag follows the shift key, not the pace: with a running speed of 2 it is still
        // true.
        Assert.Equal(!walk, farmer.IsRunning);
    }

    [Fact]
    public void The_character_turns_to_face_where_it_goes_and_a_fence_stops_it()
    {
        var (host, farmer, camera) = Farm();
        host.Input.Virtual.Keys.Add(Key.D);
        host.StepFrames(3);
        // Three frames into a sideways run the camera must have hardly turned, although the body
        // is about to swing to the right.
        Assert.InRange(EulerMath.Signed(camera.Yaw), 0f, 5f);
        host.StepSeconds(0.5f);
        Assert.True(EulerMath.Signed(farmer.Owner.EulerAngles.Y) > 80f, "faces right");
        Assert.True(farmer.Owner.Position.X > 0.5f);

        host.Input.Virtual.Keys.Clear();
        host.Input.Virtual.Keys.Add(Key.Up);
        host.StepSeconds(8f);

        // The fence's near face is at z = 12; the character (0.3 m deep in front) is held there.
        Assert.InRange(farmer.Owner.Position.Z, 11.4f, 11.75f);
    }

    [Fact]
    public void The_animator_follows_the_movement_and_a_swapped_controller_without_those_parameters_logs_nothing()
    {
        // Only this controller declares the two movement parameters. The one swapped in later has
        // just Carry, which starts true and must stay so.
        var walking = new AnimatorController("Walking").WithBool(ThirdPersonController.MovingParameter).WithBool(ThirdPersonController.RunningParameter);
        var carrying = new AnimatorController("Carrying").WithBool("Carry", true);
        Animator? animator = null;
        var (host, farmer, _) = Farm(body => animator = body.CreateChild("Model").AddComponent<Animator>(a => a.Controller = walking));
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(1f);
        Assert.True(animator!.GetBool(ThirdPersonController.MovingParameter));
        Assert.True(animator.GetBool(ThirdPersonController.RunningParameter));

        // W is still held at the swap and let go a second later, so the character both moves and
        // stops while neither movement parameter exists.
        animator.Controller = carrying;
        host.StepSeconds(1f);
        host.Input.Virtual.Keys.Clear();
        host.StepSeconds(1f);

        Assert.True(animator.GetBool("Carry"));
        Assert.DoesNotContain(host.Log.Recent, l => l.Level == LogLevel.Warning);
        Assert.False(farmer.IsMoving);
    }

    [Fact]
    public void Bad_input_counts_as_zero_and_a_character_pushed_under_the_ground_is_put_back()
    {
        var (host, farmer, _) = Farm();
        farmer.SetMoveInput(new Vector2(float.NaN, float.PositiveInfinity));
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, farmer.Owner.Position with { Y = 0f });

        // At y = -3 the 1.8 high box ends at -1.2, below the slab's underside at -1. The two do
        // not overlap, so pushing solids apart could not lift the character.
        farmer.Owner.Position = new Vector3(2f, -3f, 1f);
        host.StepFrames(2);
        Assert.Equal(0f, farmer.Owner.Position.Y, 0.02f);
    }

    [Fact]
    public void Put_at_a_far_start_point_the_character_has_his_camera_behind_him_at_once()
    {
        var (host, farmer, camera) = Farm();
        // The camera first takes its place near the origin, so the single frame after the move has
        // to carry it the whole way. Yaw 90 faces +X, which puts "behind" at a smaller X and the
        // same Z.
        host.StepFrames(5);
        farmer.Owner.Position = new Vector3(80f, 0f, -60f);
        farmer.Owner.EulerAngles = new Vector3(0f, 90f, 0f);
        host.StepFrames(1);

        Assert.Equal(90f, camera.Yaw, 0.5f);
        Assert.Equal(80f - camera.Distance, camera.Owner.Position.X, 0.05f);
        Assert.Equal(-60f, camera.Owner.Position.Z, 0.05f);
    }

    [Fact]
    public void A_wall_behind_the_character_brings_his_camera_in_front_of_it()
    {
        var (host, farmer, camera) = Farm();
        var wall = host.Scenes.Active.Create("Barn");
        wall.Position = new Vector3(0f, 3f, -2.5f);
        // The wall is 10 wide and reaches from the ground to y = 6, so the camera has to come
        // closer instead of looking past it.
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 6f, 1f));
        host.StepFrames(2);

        // Unblocked the camera would stand 4.5 m behind him, inside the wall (z -2 to -3); it stops short
        // of the wall's face along its line of sight.
        Assert.InRange(camera.Owner.Position.Z, -1.7f, -1.2f);
        Assert.Equal(0f, farmer.Owner.Position.Z, 0.01f);
    }
}
