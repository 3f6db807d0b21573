/*
 * Drives a bare machine along Z in a headless scene and checks when its dust puffs appear, stay
 * behind, fade and vanish. Rig owns the host, the machine and the WorkPuffs component, and its
 * Drive method advances movement and frames together. The tests compare the component's own
 * Showing count with the puff renderers found in the host.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;

namespace Furrow.Game.Tests.Effects;

public sealed class WorkPuffsTests
{
    // A machine moved forward (along Z) at a steady speed each frame, with an emitter at its back.
    private sealed class Rig
    {
        public Rig(Action<WorkPuffs>? setUp = null)
        {
            Host = HeadlessHost.Create(s => s.Register("Test", scene =>
            {
                Machine = scene.Create("Machine");
                Puffs = Machine.AddComponent<WorkPuffs>(p => setUp?.Invoke(p));
            }));
            Host.Scenes.LoadScene("Test");
            Host.StepFrames(2);
        }

        public EngineHost Host { get; }

        public SceneObject Machine { get; private set; } = null!;

        public WorkPuffs Puffs { get; private set; } = null!;

        public void Drive(float metresPerSecond, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The step assumes 60 frames a second: at 6 m/s the machine moves 0.1 m a frame,
                // so 30 frames cover 3 m. It moves before the frame is stepped, so that frame
                // already sees the new position.
                Machine.LocalPosition += new Vector3(0f, 0f, metresPerSecond / 60f);
                Host.StepFrames(1);
            }
        }

        /// <summary>
        /// Searches the whole host rather than the machine's children, and counts puffs scaled to
        /// zero as well, which is what lets a test measure the pool's size.
        /// </summary>
        public List<MeshRenderer> All()
        {
            var all = new List<MeshRenderer>();
            for (var i = 0; i < Host.Renderers.Count; i++)
            {
                if (Host.Renderers[i].Owner.Name == "Puff")
                {
                    all.Add(Host.Renderers[i]);
                }
            }

            return all;
        }

        public List<MeshRenderer> Shown() => [.. All().Where(r => r.Owner.LocalScale.X > 0f)];
    }

    public static TheoryData<string, float, bool> Cases() => new()
    {
        { "standing still raises nothing", 0f, false },
        { "creeping below the least speed raises nothing", 1f, false },
        { "driving raises dust", 5f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Puffs_come_only_while_the_machine_moves(string name, float speed, bool puffs)
    {
        var rig = new Rig();
        rig.Drive(speed, 60);
        // The comparison binds tighter than the equality, so this reads as puffs == (Showing > 0).
        Assert.True(puffs == rig.Puffs.Showing > 0, name);
        Assert.Equal(rig.Puffs.Showing, rig.Shown().Count);
    }

    [Fact]
    public void Puffs_stay_where_they_were_let_go_and_fade_once_the_machine_stops()
    {
        var rig = new Rig(p => p.Rise = 0f);
        rig.Drive(6f, 30);
        // The machine drives towards +Z, so the puff with the largest Z is the one nearest to it.
        var behind = rig.Shown().Max(r => r.Owner.Position.Z);
        Assert.True(behind < rig.Machine.Position.Z - 0.05f, "the newest puff is left behind the moving machine");

        // A speed of zero still steps the 180 frames, which gives the puffs time to fade.
        rig.Drive(0f, 180);
        Assert.Equal(0, rig.Puffs.Showing);
        Assert.Empty(rig.Shown());
    }

    [Fact]
    public void The_pool_is_never_outgrown_and_no_puff_rises_where_the_ground_is_quiet()
    {
        var rig = new Rig(p =>
        {
            p.Rate = 200f;
            p.PoolSize = 5;
        });
        rig.Drive(8f, 60);
        Assert.Equal(5, rig.All().Count);
        Assert.Equal(5, rig.Puffs.Showing);

        // At 8 m/s the machine is 0.53 m from its start after four frames, so nearly all of the
        // run is over quiet ground. The count is read only at the end.
        var quiet = new Rig(p => p.QuietAt = at => at.Z > 0.5f);
        quiet.Drive(8f, 60);
        Assert.Equal(0, quiet.Puffs.Showing);
    }

    [Fact]
    public void A_hidden_machine_leaves_no_puffs_in_the_air()
    {
        var rig = new Rig();
        rig.Drive(6f, 20);
        Assert.NotEmpty(rig.Shown());
        rig.Machine.SetActive(false);
        // No frame is stepped after hiding the machine, so the puffs must be gone at once.
        Assert.Empty(rig.Shown());
    }
}
