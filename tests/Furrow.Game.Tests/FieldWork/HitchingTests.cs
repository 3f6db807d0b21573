using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Hitching the plough at the first try: backing up to it, the camera looks back and down so the plough stays
/// in sight over the tractor's cab; its reach is drawn on the ground; the line under the level's name says
/// "Closer" while the tractor is near but out of reach, and says to attach once the button is up.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class HitchingTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 2)]
    [InlineData(10, 1)]
    public void Backing_up_to_the_plough_keeps_it_in_sight_and_the_hint_leads_to_the_attach_button(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var tractor = ui.tractorArr[selected];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        var plough = GamePlayScene.MachineAreaPosition;
        tractor.Position = new Vector3(plough.X, tractor.Position.Y, plough.Z + 14f);
        tractor.EulerAngles = Vector3.Zero;
        host.StepFrames(3);

        var rig = host.Scenes.Find("VehicleCamera")!.GetComponent<LevelVehicleCamera>()!;
        var camera = rig.Camera!;
        var line = host.Scenes.Find("Canvas/Hud")!.GetComponent<LevelReminder>()!.label!;
        var attach = tractor.GetComponent<EnableRespectiveMachine>()!.btnAttach!;
        var keys = host.Input.Virtual.Keys;
        keys.Add(Key.S);
        var seen = 0;
        var saidCloser = false;
        var hidden = new List<string>();
        for (var frame = 0; frame < 60 * 10 && !attach.ActiveSelf; frame++)
        {
            host.StepFrames(1);
            var gap = tractor.Position.Z - plough.Z;
            saidCloser |= line.Value == LevelReminder.PloughCloserLine;
            if (!rig.LookingBack || gap > 10f)
            {
                continue;
            }

            // The plough's frame, low on the ground behind the tractor, within the view and not behind its cab.
            var point = plough + new Vector3(0f, 0.7f, 0f);
            var eye = camera.Owner.Position;
            var to = point - eye;
            var ahead = Vector3.Dot(to, camera.Owner.Forward);
            var up = MathF.Atan2(Vector3.Dot(to, camera.Owner.Up), ahead) * 180f / MathF.PI;
            var side = MathF.Atan2(Vector3.Dot(to, camera.Owner.Right), ahead) * 180f / MathF.PI;
            var inView = ahead > 0f && MathF.Abs(up) < (camera.FieldOfView / 2f) - 2f && MathF.Abs(side) < camera.FieldOfView / 2f;
            var blocked = host.Physics.Raycast(eye, Vector3.Normalize(to), to.Length(), out var hit, 1 << FarmLayers.Vehicles) && hit.Body?.Owner == tractor;
            seen++;
            if (!inView || blocked)
            {
                hidden.Add($"{gap:F1} m off: {(inView ? "behind the tractor" : $"out of view ({up:F0} deg up, {side:F0} deg aside)")}");
            }
        }

        Assert.True(attach.ActiveSelf, $"no attach button; the tractor stopped at {tractor.Position}");
        Assert.True(seen > 20, $"looked back for only {seen} frames");
        Assert.True(hidden.Count == 0, "the plough was out of sight while backing up to it:\n" + string.Join("\n", hidden.Take(8)));
        Assert.True(saidCloser, "never said to come closer");
        host.StepFrames(2);
        Assert.Equal(LevelReminder.AttachLine, line.Value);
    }

    [Fact]
    public void The_ploughs_reach_is_drawn_on_the_ground_as_wide_as_its_trigger()
    {
        var ui = RealLevel.StartPastObjective(0, 0, out var host);
        var area = ui.machineArea[0];
        var plough = area.GetComponentsInChildren<BoxCollider>().Single(c => c.IsTrigger && c.Owner.Tag == EnableRespectiveMachine.MachineTag);
        var reach = plough.Owner.FindChild("Reach")!;
        var edges = reach.GetComponentsInChildren<MeshRenderer>().Select(r => r.Owner).ToList();
        Assert.Equal(4, edges.Count);
        var far = edges.Max(e => MathF.Max(MathF.Abs(e.LocalPosition.X), MathF.Abs(e.LocalPosition.Z)));
        Assert.Equal(plough.Size.X / 2f, far, 0.01f);
        Assert.Equal(plough.Size.Z / 2f, far, 0.01f);
    }
}
