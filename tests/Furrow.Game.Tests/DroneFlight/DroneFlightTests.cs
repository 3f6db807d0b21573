/*
 * Flies a drone in a small scene built by Rig and checks the path from the controls to the
 * movement: keys move the stick, CustomInputs turns stick and buttons into the Custom values of
 * DroneMovement, and frames turn those into motion. Stick tests must step a frame before reading
 * the values, whereas button calls set them at once. Further tests add a camera, a wall or a spark
 * template through Rig's extra callback, which runs once the drone is complete.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Controls;

namespace Furrow.Game.Tests.DroneFlight;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps tests sharing statics such
/// as UIScript.instance from disturbing each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DroneFlightTests : IDisposable
{
    /// <summary>
    /// The camera test sets this static, and it would otherwise outlive the test and reach the next
    /// one.
    /// </summary>
    public void Dispose() => UIScript.instance = null;

    /// <summary>A flyable drone in the air: root, child 0 with the body, movement and inputs, and a stick on a canvas.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The scene's builder fills the properties, so they are null until it has run; the two
        /// frames after loading let the components start before a test touches them. The stick is
        /// made before the inputs that refer to it.
        /// </summary>
        public Rig(float multiplier, bool rootShown = true, Action<Scene>? extra = null)
        {
            Host = HeadlessHost.Create(s => s.Register("Test", scene =>
            {
                var canvas = scene.Create("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>(r => r.Stretch());
                Stick = KitUi.Joystick(canvas, "Stick", new Vector2(0f, 1f), new Vector2(150f, -150f));
                Root = scene.Create("Drone");
                Root.LocalPosition = new Vector3(0f, 5f, 0f);
                var body = Root.CreateChild("Body");
                body.AddComponent<Rigidbody>(b => b.UseGravity = false);
                body.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                Movement = body.AddComponent<DroneMovement>();
                Inputs = body.AddComponent<CustomInputs>(i =>
                {
                    i.speedMultiplier = multiplier;
                    i.joystick1 = Stick;
                });
                body.AddComponent<DronePropelers>();
                // Hidden only after its components are in place, so a drone that starts hidden is
                // otherwise the same.
                Root.SetActive(rootShown);
                extra?.Invoke(scene);
            }));
            Host.Scenes.LoadScene("Test");
            Host.StepFrames(2);
        }

        public EngineHost Host { get; }

        public VirtualJoystick Stick { get; private set; } = null!;

        public SceneObject Root { get; private set; } = null!;

        public DroneMovement Movement { get; private set; } = null!;

        public CustomInputs Inputs { get; private set; } = null!;
    }

    [Fact]
    public void The_stick_forward_flies_forward_at_the_speed_multiplier()
    {
        var rig = new Rig(2f);
        rig.Host.Input.Virtual.Keys.Add(Key.W);
        rig.Host.StepFrames(1);
        Assert.Equal(1f, rig.Stick.Vertical);
        // A full stick of 1 times the multiplier 2 gives 2 forward; backward carries the same
        // amount negated, not zero.
        Assert.Equal((2f, -2f, 0f, 0f), Horizontal(rig.Movement));
    }

    [Fact]
    public void The_stick_right_flies_sideways_at_the_speed_multiplier()
    {
        var rig = new Rig(2f);
        rig.Host.Input.Virtual.Keys.Add(Key.D);
        rig.Host.StepFrames(1);
        Assert.Equal((0f, 0f, -2f, 2f), Horizontal(rig.Movement));
    }

    [Fact]
    public void Up_held_climbs_and_released_stops_climbing()
    {
        var rig = new Rig(2f);
        rig.Inputs.UPWARD_pressed();
        // The multiplier counts here too: 2 gives a climb of 5, and the test with a multiplier of
        // 0 gets 0.
        Assert.Equal(5f, rig.Movement.CustomUpward);
        rig.Inputs.UPWARD_released();
        Assert.Equal(0f, rig.Movement.CustomUpward);
    }

    [Fact]
    public void Down_held_descends_and_released_stops_descending()
    {
        var rig = new Rig(2f);
        rig.Inputs.DOWNWARD_pressed();
        Assert.Equal(3f, rig.Movement.CustomDownward);
        rig.Inputs.DOWNWARD_released();
        Assert.Equal(0f, rig.Movement.CustomDownward);
    }

    [Fact]
    public void Turning_left_does_not_scale_with_the_speed_multiplier()
    {
        // A multiplier far from 1 makes the point: scaled, the turn would read 7 and not 1.
        var rig = new Rig(7f);
        rig.Inputs.ROTATE_LEFT_pressed();
        Assert.Equal(1f, rig.Movement.CustomRotateLeft);
        Assert.Equal(0f, rig.Movement.CustomRotateRight);
    }

    [Fact]
    public void Turning_right_held_turns_the_drone_and_released_stops()
    {
        var rig = new Rig(2f);
        rig.Inputs.ROTATE_RIGHT_pressed();
        rig.Host.StepFrames(30);
        // The range proves the direction as well: a left turn would read below zero or, wrapped
        // round, above 180.
        Assert.True(rig.Movement.Owner.EulerAngles.Y is > 1f and < 180f, $"turned right to {rig.Movement.Owner.EulerAngles.Y}");
        rig.Inputs.ROTATE_RIGHT_released();
        Assert.Equal(0f, rig.Movement.CustomRotateRight);
    }

    [Fact]
    public void A_zero_speed_multiplier_leaves_the_stick_and_up_without_effect()
    {
        var rig = new Rig(0f);
        rig.Host.Input.Virtual.Keys.Add(Key.W);
        rig.Inputs.UPWARD_pressed();
        rig.Inputs.ROTATE_LEFT_pressed();
        var start = rig.Movement.Owner.Position;
        rig.Host.StepSeconds(1f);
        Assert.Equal(0f, rig.Movement.CustomForward);
        Assert.Equal(0f, rig.Movement.CustomUpward);
        Assert.Equal(1f, rig.Movement.CustomRotateLeft);
        // The drone may turn on the spot, since turning ignores the multiplier, but a second of
        // held controls must not carry it away.
        Assert.True(Vector3.Distance(start, rig.Movement.Owner.Position) < 0.05f);
    }

    [Fact]
    public void A_hidden_drone_ignores_its_buttons()
    {
        var rig = new Rig(2f);
        // No button gives 0.7, so finding it unchanged shows the press was ignored; at this
        // multiplier a heeded press would have set 5.
        rig.Movement.CustomUpward = 0.7f;
        rig.Root.SetActive(false);
        rig.Inputs.UPWARD_pressed();
        rig.Inputs.ROTATE_LEFT_pressed();
        Assert.Equal(0.7f, rig.Movement.CustomUpward);
        Assert.Equal(0f, rig.Movement.CustomRotateLeft);
    }

    [Fact]
    public void The_movement_override_skips_the_flight_steps()
    {
        var rig = new Rig(2f);
        rig.Host.Input.Virtual.Keys.Add(Key.W);
        rig.Movement.MovementOverride = true;
        rig.Movement.CustomUpward = float.NaN;
        var body = rig.Movement.Owner.GetComponent<Rigidbody>()!;
        rig.Host.StepSeconds(0.5f);

        // Clamping and the input settings still ran: the bad value is cleaned and the stick is read...
        Assert.Equal(0f, rig.Movement.CustomUpward);
        Assert.Equal(2f, rig.Movement.ForwardInput);

        // ...but nothing flew the drone: no forward speed, and it drops under gravity instead of hovering.
        Assert.True(MathF.Abs(body.Velocity.Z) < 0.01f, $"forward speed {body.Velocity.Z}");
        Assert.True(body.Velocity.Y < -1f, $"vertical speed {body.Velocity.Y}");

        // W is still held, so lifting the override is enough to get the drone flying forward
        // again.
        rig.Movement.MovementOverride = false;
        rig.Host.StepSeconds(1f);
        Assert.True(body.Velocity.Z > 1f, $"forward speed once flying {body.Velocity.Z}");
    }

    [Fact]
    public void The_drone_camera_follows_the_target_it_is_set_to()
    {
        var rig = new Rig(2f, extra: scene =>
        {
            var cam = scene.Create("DroneCamera");
            cam.CreateChild("Camera").AddComponent<Camera>();
            cam.AddComponent<DroneCamera>();
        });
        var first = rig.Host.Scenes.Active!.Create("TargetA");
        var second = rig.Host.Scenes.Active!.Create("TargetB");
        // SetCamTarget picks from this list by index, so the list has to be in place before the
        // call.
        UIScript.instance = new UIScript { camTargets = [first, second] };
        var camera = rig.Host.Scenes.FindObjectOfType<DroneCamera>()!;
        camera.SetCamTarget(1);
        Assert.Same(second, camera.Target);
        // A jump of about 57 units from the origin; to be within 12 of it after three frames the
        // camera has to keep up closely.
        second.Position = new Vector3(40f, 3f, 40f);
        rig.Host.StepFrames(3);
        Assert.True(Vector3.Distance(camera.Owner.Position, second.Position) < 12f, $"camera at {camera.Owner.Position}");
    }

    [Fact]
    public void A_knock_strikes_sparks_at_the_contact_that_are_gone_a_tenth_of_a_second_later()
    {
        SceneObject? template = null;
        var rig = new Rig(2f, extra: scene =>
        {
            var templates = scene.Create("Templates");
            // The hidden parent keeps the template itself out of sight, and being a child it is
            // not among the roots FindSpark searches.
            templates.SetActive(false);
            template = templates.CreateChild("Sparks");
            var wall = scene.Create("Wall");
            // With a depth of 0.5 around z = 3 the near face is at 2.75. The drone's sphere has a
            // radius of 0.5, so it touches with its centre near 2.25, and the contact falls within
            // the 2 to 3 checked below.
            wall.LocalPosition = new Vector3(0f, 5f, 3f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 6f, 0.5f));
        });
        // The template is set while the component is added, because adding it without one logs a
        // complaint straight away, as the next test shows.
        rig.Movement.Owner.AddComponent<DroneCollision>(c => c.sparks = template);
        rig.Host.Input.Virtual.Keys.Add(Key.W);

        var struck = rig.Host.StepUntil(() => FindSpark(rig.Host) is not null, 240);
        Assert.True(struck, "no sparks after flying into the wall");
        var spark = FindSpark(rig.Host)!;
        Assert.InRange(spark.Position.Z, 2f, 3f);
        Assert.True(spark.ActiveInHierarchy);
        // Just over the tenth of a second a spark lasts.
        rig.Host.StepSeconds(0.15f);
        Assert.True(spark.IsDestroyed);
        Assert.Equal(0, rig.Host.Log.ErrorCount);
    }

    [Fact]
    public void Without_a_spark_effect_the_drone_flies_on_and_the_log_says_so()
    {
        var rig = new Rig(2f, extra: scene =>
        {
            var wall = scene.Create("Wall");
            wall.LocalPosition = new Vector3(0f, 5f, 3f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 6f, 0.5f));
        });
        rig.Movement.Owner.AddComponent<DroneCollision>();
        // The first message comes when the component is added, the second below only once the
        // drone has hit the wall.
        Assert.True(rig.Host.Log.Contains("sparks particle template is missing"));
        rig.Host.Input.Virtual.Keys.Add(Key.W);
        rig.Host.StepSeconds(3f);
        Assert.True(rig.Host.Log.Contains("no spark effect has been assigned"));
        Assert.True(rig.Movement.Owner.Position.Z < 3f, "the wall stops the drone");
    }

    /// <summary>
    /// Matches the start of the name, so a copy with a suffix is found too; null means no live
    /// spark.
    /// </summary>
    private static SceneObject? FindSpark(EngineHost host) =>
        host.Scenes.Active!.Roots.FirstOrDefault(r => r.Name.StartsWith("Sparks", StringComparison.Ordinal) && !r.IsDestroyed);

    private static (float Forward, float Backward, float Left, float Right) Horizontal(DroneMovement m) =>
        (m.CustomForward, m.CustomBackward, m.CustomLeftward, m.CustomRightward);
}
