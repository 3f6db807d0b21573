/*
 * Checks which trigger events arrive, in what order and at which objects, as colliders move,
 * change layer, switch off, change parent or are copied. The tests put a ContactLog on one or both
 * sides, run an exact number of steps and compare the whole record. A pair gives an enter in the
 * first step that finds it overlapping and a stay in each later one, so n steps of contact read as
 * one enter and n - 1 stays. Step counts in these tests therefore cannot be changed without
 * changing the expected entries.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Physics;

public sealed class TriggerTests
{
    // The mover (size 1) travels along X in steps of 0.25 m from -4 through a trigger (size 2) at the origin:
    // the volumes overlap while |x| < 1.5, that is at x = -1.25 … 1.25, eleven steps.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_kinematic_body_moved_through_a_static_trigger_enters_once_stays_while_inside_and_exits_once(bool sphereTrigger, bool sphereMover, bool viaMovePosition)
    {
        var s = new PhysicsScene();
        var trigger = s.Shape(sphereTrigger, "patch", Vector3.Zero, 2f, trigger: true);
        var mover = s.Shape(sphereMover, "plough", new Vector3(-4f, 0f, 0f), 1f);
        var body = PhysicsScene.Body(mover, kinematic: true);
        var triggerLog = PhysicsScene.Log(trigger);
        var moverLog = PhysicsScene.Log(mover);

        // The mover enters at i = 11 (x = -1.25) and is last inside at i = 21 (x = 1.25). At i =
        // 22 it is at 1.5, where the surfaces just touch, and that must already count as outside.
        // All shapes reach equally far along X, so the counts hold for spheres and boxes alike.
        for (var i = 1; i <= 32; i++)
        {
            var next = new Vector3(-4f + (i * 0.25f), 0f, 0f);
            if (viaMovePosition)
            {
                body.MovePosition(next);
            }
            else
            {
                mover.Position = next;
            }

            s.Steps(1);
        }

        // Eleven overlapping steps give one enter and ten stays, the same on both sides and for
        // both ways of moving.
        Assert.Equal(["enter plough", "stay plough x10", "exit plough"], triggerLog.Folded());
        Assert.Equal(["enter patch", "stay patch x10", "exit patch"], moverLog.Folded());
    }

    [Theory]
    [InlineData(8, 9, false, true)]
    [InlineData(8, 9, true, false)]
    [InlineData(8, 8, true, true)]
    [InlineData(9, 9, true, false)]
    public void Layers_that_do_not_collide_give_no_contacts(int moverLayer, int triggerLayer, bool blockEightWithNine, bool expectContact)
    {
        var s = new PhysicsScene();
        // Turned off in every case, so the first row also shows that layer 9 ignoring itself does
        // not stop it from meeting layer 8. The third row shows the reverse: 8 and 8 still meet
        // when 8 and 9 do not.
        s.World.SetLayerCollision(9, 9, false);
        if (blockEightWithNine)
        {
            s.World.SetLayerCollision(8, 9, false);
        }

        var trigger = s.Box("area", Vector3.Zero, new Vector3(4f), trigger: true);
        trigger.Layer = triggerLayer;
        var mover = s.Box("truck", Vector3.Zero, Vector3.One);
        mover.Layer = moverLayer;
        PhysicsScene.Body(mover, kinematic: true);
        var log = PhysicsScene.Log(trigger);
        s.Steps(3);

        // Asks with the layers swapped from the order in which they were set, so the setting must
        // hold both ways.
        Assert.Equal(!blockEightWithNine, s.World.GetLayerCollision(9, 8));
        Assert.Equal(expectContact ? ["enter truck", "stay truck x2"] : [], log.Folded());
    }

    /// <summary>
    /// Three ways for a trigger to go. A disabled collider ends the contact with no exit on either
    /// side, while losing the whole object sends an exit to the mover.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider, new string[0], new string[0])]
    [InlineData(Removal.DeactivateObject, new string[0], new[] { "exit patch" })]

    // A destroyed object lives until the end of its frame, so that frame's step still sees it.
    [InlineData(Removal.DestroyObject, new[] { "stay plough" }, new[] { "stay patch", "exit patch" })]
    public void Taking_a_trigger_away_stops_its_events_and_only_losing_its_object_tells_the_other_side(Removal removal, string[] triggerHearsAfter, string[] moverHearsAfter)
    {
        var s = new PhysicsScene();
        var trigger = s.Box("patch", Vector3.Zero, new Vector3(2f), trigger: true);
        var collider = trigger.GetComponent<BoxCollider>()!;
        var mover = s.Box("plough", Vector3.Zero, Vector3.One);
        PhysicsScene.Body(mover, kinematic: true);
        var triggerLog = PhysicsScene.Log(trigger);
        var moverLog = PhysicsScene.Log(mover);
        // Sets up a running contact, then empties both logs so that what they hold afterwards
        // comes from the removal alone.
        s.Steps(2);
        triggerLog.Entries.Clear();
        moverLog.Entries.Clear();

        switch (removal)
        {
            case Removal.DisableCollider:
                collider.Enabled = false;
                break;
            case Removal.DeactivateObject:
                trigger.SetActive(false);
                break;
            case Removal.DestroyObject:
                trigger.Destroy();
                break;
        }

        // More steps than the events need, so a late or repeated event would show up as an extra
        // entry.
        s.Steps(5);

        Assert.Equal(triggerHearsAfter, triggerLog.Entries);
        Assert.Equal(moverHearsAfter, moverLog.Entries);
        // Holds in the silent case as well: the contact must be dropped even when nobody is told
        // that it ended.
        Assert.Equal(0, s.World.ContactCount);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_enter_fires_once_and_again_only_when_switched_back_on()
    {
        var s = new PhysicsScene();
        var patch = s.Box("patch", Vector3.Zero, new Vector3(2f), trigger: true);
        var once = patch.AddComponent<OffOnEnter>();
        var mover = s.Box("seeder", Vector3.Zero, Vector3.One);
        PhysicsScene.Body(mover, kinematic: true);
        var moverLog = PhysicsScene.Log(mover);
        s.Steps(5);

        Assert.Equal(1, once.Enters);
        // The mover still hears the enter although the trigger's own handler switched the collider
        // off during that event. No stay or exit follows in the remaining steps.
        Assert.Equal(["enter patch"], moverLog.Entries);

        // Nothing has moved, so the second enter shows that the old contact was forgotten and the
        // overlap counts as new.
        patch.GetComponent<BoxCollider>()!.Enabled = true;
        s.Steps(1);
        Assert.Equal(2, once.Enters);
    }

    [Fact]
    public void Events_reach_the_collider_object_and_the_object_of_its_body_and_a_child_collider_belongs_to_the_parent_body()
    {
        var s = new PhysicsScene();
        var area = s.Box("area", Vector3.Zero, new Vector3(4f), trigger: true);
        var areaLog = PhysicsScene.Log(area);
        var tractor = s.Scene.Create("tractor");
        var body = PhysicsScene.Body(tractor, kinematic: true);
        var tractorLog = PhysicsScene.Log(tractor);
        // A second log on the same object, disabled, to show that a component that is off hears
        // nothing while its enabled neighbour does.
        var switchedOff = PhysicsScene.Log(tractor);
        switchedOff.Enabled = false;
        var plough = s.Box("plough", new Vector3(0f, 0f, -20f), Vector3.One, parent: tractor);
        var ploughLog = PhysicsScene.Log(plough);
        // Runs once with the plough 20 m away, so the enter must come from the move that follows.
        s.Steps(1);

        // The tractor has no collider of its own. Moving it to z = 20 carries the child, 20 m
        // behind, to the centre of the area.
        tractor.Position = new Vector3(0f, 0f, 20f);
        s.Steps(2);

        Assert.Same(body, plough.GetComponent<BoxCollider>()!.AttachedBody);
        // The area hears the name of the collider's object, not that of the body's object, and one
        // entry per step although two objects on the other side are told.
        Assert.Equal(["enter plough", "stay plough"], areaLog.Entries);
        Assert.Equal(["enter area", "stay area"], ploughLog.Entries);
        Assert.Equal(["enter area", "stay area"], tractorLog.Entries);
        Assert.Empty(switchedOff.Entries);
    }

    [Fact]
    public void Static_triggers_are_found_where_they_were_moved_and_join_a_body_they_are_parented_under()
    {
        var s = new PhysicsScene();
        var parked = s.Box("parked", new Vector3(50f, 0f, 0f), Vector3.One);
        PhysicsScene.Body(parked, kinematic: true);
        var field = s.Scene.Create("field");
        var patch = s.Box("patch", Vector3.Zero, new Vector3(2f), trigger: true, parent: field);
        var log = PhysicsScene.Log(patch);
        // The patch is still at the origin, 50 m from the parked box, so an entry here would be a
        // false contact.
        s.Steps(2);
        Assert.Empty(log.Entries);

        // Moving the patch's parent moves the patch in the broad phase too.
        field.Position = new Vector3(50f, 0f, 0f);
        s.Steps(1);
        Assert.Equal(["enter parked"], log.Entries);

        var holder = s.Scene.Create("holder");
        PhysicsScene.Body(holder, kinematic: true);
        patch.SetParent(holder);
        s.Steps(1);
        Assert.Same(holder.GetComponent<Rigidbody>(), patch.GetComponent<BoxCollider>()!.AttachedBody);
        // The patch was the one collider without a body, so none is left once it belongs to the
        // holder.
        Assert.Equal(0, s.World.StaticColliderCount);
    }

    [Fact]
    public void A_collider_moved_from_one_body_to_another_or_to_none_follows_its_new_owner()
    {
        var s = new PhysicsScene();
        var tractor = s.Scene.Create("tractor");
        PhysicsScene.Body(tractor, kinematic: true);
        var truck = s.Scene.Create("truck");
        var truckBody = PhysicsScene.Body(truck, kinematic: true);
        var machine = s.Box("machine", Vector3.Zero, Vector3.One, parent: tractor);
        var collider = machine.GetComponent<BoxCollider>()!;
        s.Steps(1);

        machine.SetParent(truck);
        s.Steps(1);
        Assert.Same(truckBody, collider.AttachedBody);

        // With no parent there is no body above the collider, so it must return to the static ones
        // and raise that count from 0 to 1.
        machine.SetParent(null);
        s.Steps(1);
        Assert.Null(collider.AttachedBody);
        Assert.Equal(1, s.World.StaticColliderCount);
    }

    [Fact]
    public void Copies_of_an_object_with_a_collider_and_body_have_contacts_of_their_own()
    {
        var s = new PhysicsScene();
        var area = s.Box("area", Vector3.Zero, new Vector3(4f), trigger: true);
        var areaLog = PhysicsScene.Log(area);
        var template = s.Box("bundle", new Vector3(0f, 0f, 30f), Vector3.One);
        PhysicsScene.Body(template, kinematic: true);
        PhysicsScene.Log(template);

        var inside = s.Scenes().Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The copies are renamed before the step because log entries take the name at the time of
        // the event; otherwise the two could not be told apart.
        inside.Name = "inside";
        var outside = s.Scenes().Instantiate(template, new Vector3(0f, 0f, -30f), Quaternion.Identity);
        outside.Name = "outside";
        s.Steps(1);

        // The area, the template and the two copies.
        Assert.Equal(4, s.World.ColliderCount);
        // A copy's collider must find the body copied along with it, not the one on the template.
        Assert.Same(inside.GetComponent<Rigidbody>(), inside.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Equal(["enter inside"], areaLog.Entries);
        Assert.Equal(["enter area"], inside.GetComponent<ContactLog>()!.Entries);
        Assert.Empty(outside.GetComponent<ContactLog>()!.Entries);
        Assert.Empty(template.GetComponent<ContactLog>()!.Entries);

        outside.Position = Vector3.Zero;
        // Destroyed in the same frame in which the other copy moves in. The first step still sees
        // both and gives "stay inside" and "enter outside"; the second gives "exit inside" and
        // "stay outside".
        inside.Destroy();
        s.Steps(2);
        Assert.Equal(["enter inside", "stay inside", "enter outside", "exit inside", "stay outside"], areaLog.Entries);
    }

    /// <summary>
    /// Disables its own collider from within the enter event, so the collider set changes while
    /// events are being sent. It needs a BoxCollider on the same object.
    /// </summary>
    private sealed class OffOnEnter : Component, ITriggerHandler
    {
        public int Enters { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            Enters++;
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }
}

internal static class PhysicsSceneExtensions
{
    public static SceneManager Scenes(this PhysicsScene s) => s.Host.Scenes;
}
