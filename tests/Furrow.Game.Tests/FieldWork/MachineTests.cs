/*
 * Checks how machines are attached to a vehicle and worked. The first test runs
 * EnableRespectiveMachine on a whole tractor, from the offer of a button through mounting to
 * driving away. The second covers MachineAttachCube, a child of the vehicle that offers the
 * buttons by its own contact, and the third covers the up and down panel of BtnsController. Each
 * scene is filled in the callback of FieldFixture.Start, and the contact tests then step physics
 * until the triggers have had their effect. Buttons and effects start hidden through one helper,
 * so finding them active means the code under test showed them.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;

namespace Furrow.Game.Tests.FieldWork;

[Collection(GameStatics.Name)]
public sealed class MachineTests
{
    /// <summary>
    /// Holds the objects that the first test inspects. Start fills it while the scene is being
    /// built, so its fields are null until Start returns.
    /// </summary>
    private sealed class Rig
    {
        public EnableRespectiveMachine Machine = null!;
        public SceneObject Vehicle = null!;
        public SceneObject Plough = null!;
        public SceneObject Panel = null!;
        public SceneObject Attach = null!;
        public SceneObject Detach = null!;
        public SceneObject Standing = null!;
    }

    // The selected tractor with its attach point, a mounted plough and its panel; the level's machine area
    // holds a standing plough at (0, 0, 20).
    private static FieldFixture Start(int level, Rig rig) => FieldFixture.Start(level, (scene, ui) =>
    {
        FieldFixture.Arrow(scene);
        var buttons = scene.Create("Buttons");
        rig.Attach = Hidden(buttons, "Attach");
        rig.Detach = Hidden(buttons, "Detach");
        rig.Panel = Hidden(buttons, "UpDownPanel");
        rig.Vehicle = ui.tractorArr[0];
        // The test sets the tractor's position directly, so the body is kinematic and takes no
        // part in being pushed or falling.
        rig.Vehicle.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        rig.Vehicle.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 4f));
        var cube = rig.Vehicle.CreateChild("AttachCube");
        rig.Plough = StationBuilder.MountedPlough(rig.Vehicle, new Vector3(0f, 0f, -3f));
        rig.Machine = rig.Vehicle.AddComponent<EnableRespectiveMachine>(m =>
        {
            m.attachCube = cube;
            m.btnAttach = rig.Attach;
            m.btnDetach = rig.Detach;
            // One machine and one panel, which the test expects to switch on together when the
            // level mounts the plough.
            m.Machines = [rig.Plough];
            m.BtnsPanel = [rig.Panel];
        });
        // The machine areas are looked up by level number, so the standing plough must go under
        // the child with this level's index to be the one that gets hidden on attaching.
        var area = ui.machineAreaParent!.GetChild(level);
        area.LocalPosition = new Vector3(0f, 0f, 20f);
        rig.Standing = StationBuilder.StandingPlough(area);
        // The attach sound is found by this object's name; the test reads its play count to see
        // that attaching sounds once.
        scene.Create("MachineAttach").AddComponent<AudioSource>(s => s.Clip = ClipSynth.Click());
    });

    /// <summary>
    /// Creates a child that is switched off, as buttons and effects are before anything has
    /// happened.
    /// </summary>
    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// All three levels offer the button and accept the attachment, but only level 0 turns on the
    /// mounted plough and its panel.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Standing_by_a_machine_offers_attach_then_detach_and_only_ploughing_mounts_it(int level, bool mounts)
    {
        var rig = new Rig();
        using var f = Start(level, rig);
        f.Ui.tractorArr[0].SetActive(true);
        f.Host.StepFrames(1, FieldFixture.Step);

        // One metre short of the standing plough, which the tractor's four-metre-long box then
        // overlaps.
        rig.Vehicle.Position = new Vector3(0f, 0f, 19f);
        f.Host.StepFrames(3, FieldFixture.Step);
        Assert.True(rig.Attach.ActiveSelf);
        Assert.False(rig.Detach.ActiveSelf);

        // Called directly, as the attach button would lead to; isAttached is what turns the next
        // offer into a detach.
        rig.Machine.EnableMachineWithPanel();
        Assert.True(rig.Machine.isAttached);
        Assert.False(rig.Attach.ActiveSelf);
        Assert.False(rig.Machine.attachCube!.ActiveSelf);
        Assert.False(f.Ui.machineArea[level].ActiveSelf);
        Assert.Equal(1, f.Level.Sound("MachineAttach").PlayCount);
        Assert.Equal(mounts, rig.Plough.ActiveSelf);
        Assert.Equal(mounts, rig.Panel.ActiveSelf);

        // The machine area is away now; bring the machine back to stand by it again.
        f.Ui.machineArea[level].SetActive(true);
        // The tractor hasn't moved, but isAttached is now true, so the same contact offers Detach
        // instead of Attach.
        f.Host.StepFrames(3, FieldFixture.Step);
        Assert.True(rig.Detach.ActiveSelf);
        Assert.False(rig.Attach.ActiveSelf);

        // Fifty metres from the machine area, contact has ended and neither button may stay up.
        rig.Vehicle.Position = new Vector3(0f, 0f, -30f);
        f.Host.StepFrames(2, FieldFixture.Step);
        Assert.False(rig.Attach.ActiveSelf);
        Assert.False(rig.Detach.ActiveSelf);
    }

    [Fact]
    public void The_attach_point_offers_its_buttons_while_it_touches_a_machine()
    {
        SceneObject attach = null!, detach = null!, vehicle = null!;
        EnableRespectiveMachine machine = null!;
        using var f = FieldFixture.Start(0, (scene, ui) =>
        {
            attach = Hidden(scene.Create("B1"), "Attach");
            detach = Hidden(scene.Create("B2"), "Detach");
            vehicle = scene.Create("Car");
            vehicle.Position = new Vector3(0f, 5f, 0f);
            // Unlike the tractor in the first test, this body is moved by its velocity. Without
            // gravity it keeps its height of 5, level with the standing machine, so the two meet
            // head on.
            vehicle.AddComponent<Rigidbody>(b => b.UseGravity = false);
            // Given no buttons of its own: in this test it only carries isAttached, and the
            // buttons belong to the cube below.
            machine = vehicle.AddComponent<EnableRespectiveMachine>();
            var cube = vehicle.CreateChild("AttachCube");
            cube.AddComponent<BoxCollider>();
            cube.AddComponent<MachineAttachCube>(c =>
            {
                c.btnAttach = attach;
                c.btnDetach = detach;
            });
            var standing = scene.Create("Standing");
            // The tag marks this collider as a machine; the cube should not offer anything for an
            // ordinary obstacle.
            standing.Tag = EnableRespectiveMachine.MachineTag;
            standing.Position = new Vector3(0f, 5f, 10f);
            standing.AddComponent<BoxCollider>();
        });

        var body = vehicle.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 10f);
        // StepUntil returns false if the condition hasn't come true within 120 steps, so a button
        // that never appears fails the test instead of hanging it.
        Assert.True(f.Host.StepUntil(() => attach.ActiveSelf, 120, FieldFixture.Step));
        Assert.False(detach.ActiveSelf);

        // Backing off ends the contact, which must withdraw the offer and leaves the vehicle clear
        // for a second approach.
        body.Velocity = new Vector3(0f, 0f, -10f);
        Assert.True(f.Host.StepUntil(() => !attach.ActiveSelf, 120, FieldFixture.Step));

        // Set by hand, without going through the attach call, so that only the cube's choice of
        // button is tested on the second approach.
        machine.isAttached = true;
        body.Velocity = new Vector3(0f, 0f, 10f);
        Assert.True(f.Host.StepUntil(() => detach.ActiveSelf, 120, FieldFixture.Step));
        Assert.False(attach.ActiveSelf);
    }

    [Fact]
    public void Up_and_down_toggles_the_buttons_and_the_effects_of_active_ploughs_only()
    {
        SceneObject up = null!, down = null!;
        SceneObject[] machines = [];
        BtnsController panel = null!;
        using var f = FieldFixture.Start(0, (scene, _) =>
        {
            var root = scene.Create("Panel");
            up = Hidden(root, "Up");
            down = root.CreateChild("Down");
            // The three machines differ in one respect each: an active plough, a plough that is
            // switched off, and an active machine with another tag. Only the first meets both
            // conditions for its effects to toggle.
            var plough = Machine(scene, "Plough", PatchTrigger.PlougherTag, active: true);
            var parked = Machine(scene, "ParkedPlough", PatchTrigger.PlougherTag, active: false);
            var seeder = Machine(scene, "Seeder", "Seeder", active: true);
            machines = [plough, parked, seeder];
            panel = root.AddComponent<BtnsController>(b =>
            {
                b.btnUp = up;
                b.btnDown = down;
                b.machines = machines;
            });
        });
        // The panel registers itself as the static instance when it starts, so the last scene's
        // panel must not linger into another test.
        Assert.Same(panel, BtnsController.instance);
        Assert.False(panel.machineDownStatus);

        panel.MachineUpDown();
        Assert.True(panel.machineDownStatus);
        Assert.True(up.ActiveSelf);
        Assert.False(down.ActiveSelf);
        Assert.All(Children(machines[0], 3), c => Assert.True(c.ActiveSelf));
        // Only the first three children are effects that toggle; the fourth is there to show that
        // the loop stops in time.
        Assert.False(machines[0].GetChild(3).ActiveSelf);
        Assert.All(Children(machines[1], 3), c => Assert.False(c.ActiveSelf));
        Assert.All(Children(machines[2], 3), c => Assert.False(c.ActiveSelf));

        // The second call must undo the first completely: status, both buttons and the plough's
        // effects.
        panel.MachineUpDown();
        Assert.False(panel.machineDownStatus);
        Assert.False(up.ActiveSelf);
        Assert.True(down.ActiveSelf);
        Assert.All(Children(machines[0], 3), c => Assert.False(c.ActiveSelf));
        // One click for each call, whichever way the machine went.
        Assert.Equal(2, f.Level.Sound("ClickSound").PlayCount);
    }

    /// <summary>
    /// Builds a machine with four hidden children, one more than the panel should toggle, and sets
    /// the machine's own state last.
    /// </summary>
    private static SceneObject Machine(Scene scene, string name, string tag, bool active)
    {
        var machine = scene.Create(name);
        machine.Tag = tag;
        for (var i = 0; i < 4; i++)
        {
            Hidden(machine, $"Effect{i}");
        }

        machine.SetActive(active);
        return machine;
    }

    /// <summary>
    /// The first children of a machine, in order. Callers read ActiveSelf, a child's own switch, so
    /// effects wrongly turned on under the parked plough are caught although their parent is off.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject obj, int count) => Enumerable.Range(0, count).Select(obj.GetChild);
}
