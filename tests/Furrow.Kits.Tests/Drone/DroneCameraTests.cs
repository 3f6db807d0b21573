/*
 * Checks where the drone camera stands in third and first person, how the wheel changes its
 * distance, and how it keeps clear of marked boxes. Rig reuses the drone scene from
 * DroneTests.Field and adds the camera through that method's callback, with or without a target.
 * The tests compare the camera with the drone's present position, not with fixed coordinates,
 * because the drone is a live body that may drift slightly.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Drone;

namespace Furrow.Kits.Tests.Drone;

public sealed class DroneCameraTests
{
    private sealed class LevelDroneCamera : DroneCameraBase;

    private static (EngineHost Host, DroneTests.StepProbe Drone, LevelDroneCamera Camera) Rig(bool withTarget)
    {
        LevelDroneCamera? camera = null;
        var (host, drone, _) = DroneTests.Field(more: (scene, body) =>
        {
            var rig = scene.Create("DroneCamera");
            // The Camera component sits on a child, so the drone camera has to find it below its
            // own object.
            rig.CreateChild("Camera").AddComponent<Camera>();
            camera = rig.AddComponent<LevelDroneCamera>(c => c.Target = withTarget ? body : null);
        });
        return (host, drone, camera!);
    }

    [Fact]
    public void Third_person_sits_behind_and_above_the_followed_drone_and_the_wheel_moves_it_in_and_out()
    {
        var (host, drone, camera) = Rig(withTarget: true);
        host.StepSeconds(1f);
        Assert.NotNull(camera.Camera);
        var p = drone.Owner.Position;
        Assert.Equal(new Vector3(p.X, p.Y + 2.5f, p.Z - 6f), camera.Owner.Position, new Near(0.05f));

        host.Input.Virtual.Wheel = 2f;
        host.StepSeconds(2f);
        // Two wheel notches count once, although many frames follow before the check; counted
        // every frame they would run the distance into its limit.
        Assert.Equal(6f - (2f * camera.ScrollSpeed), camera.Distance, 0.001f);
        Assert.Equal(p.Z - camera.Distance, camera.Owner.Position.Z, 0.05f);

        host.Input.Virtual.Wheel = -100f;
        host.StepFrames(2);
        Assert.Equal(camera.MaxDistance, camera.Distance);
    }

    [Fact]
    public void The_view_key_switches_to_first_person_at_the_nose_and_a_camera_with_no_drone_picks_one()
    {
        var (host, drone, camera) = Rig(withTarget: false);
        host.StepFrames(2);
        Assert.Same(drone.Owner, camera.Target);

        // The key stays down for both frames, yet the view may switch only once. Switching on each
        // held frame would end in third person again.
        host.Input.Virtual.Keys.Add(camera.ViewKey);
        host.StepFrames(2);
        Assert.True(camera.FirstPerson);
        Assert.Equal(drone.Owner.Position + camera.FirstPersonOffset, camera.Owner.Position, new Near(0.05f));
    }

    // A keep-out box where the camera would stand, or between it and the drone, brings the camera in front
    // of the box's near face, so the drone is never seen from inside or behind a post; without the layer
    // set the camera keeps its place.
    [Theory]
    [InlineData(-6f, true)]
    [InlineData(-3f, true)]
    [InlineData(-3f, false)]
    public void Third_person_stays_in_front_of_keep_out_boxes(float boxZ, bool heeded)
    {
        var (host, drone, camera) = Rig(withTarget: true);
        // Bit 20 matches the post's layer, while a mask of 0 selects no layer.
        camera.KeepOutLayers = heeded ? 1 << 20 : 0;
        host.StepSeconds(0.5f);
        var p = drone.Owner.Position;
        var post = host.Scenes.Active.Create("Post");
        post.Layer = 20;
        post.Position = new Vector3(p.X, p.Y, p.Z + boxZ);
        post.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 20f, 1f));
        host.StepSeconds(1f);

        p = drone.Owner.Position;
        // The box is 1 deep, so its face towards the drone is half a unit nearer: for -3 it lies
        // 2.5 behind the drone, for -6 it lies 5.5 behind.
        var nearFace = p.Z + boxZ + 0.5f;
        if (heeded)
        {
            Assert.InRange(camera.Owner.Position.Z, nearFace + 0.05f, p.Z);
            Assert.True(camera.Owner.Position.Y > p.Y, "the camera still looks down at the drone");
        }
        else
        {
            Assert.Equal(p.Z - 6f, camera.Owner.Position.Z, 0.05f);
        }
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
