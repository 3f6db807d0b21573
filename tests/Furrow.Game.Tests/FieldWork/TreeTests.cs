using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Kits.Character;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The farm's trees stop the farmer on foot where their foliage begins, not inside it at the trunk.</summary>
[Collection(GameStatics.Name)]
public sealed class TreeTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    // A round tree and a pine near the yard, walked at from each side.
    [Theory]
    [InlineData(-40f, -10f, 0f)]
    [InlineData(-40f, -10f, 90f)]
    [InlineData(-34f, -18f, 180f)]
    [InlineData(-34f, -18f, 270f)]
    public void A_farmer_walking_at_a_tree_stops_clear_of_its_foliage(float x, float z, float heading)
    {
        RealLevel.StartPastObjective(6, 0, out var host);
        var farmer = FarmerController.instance!.farmer!;
        var walker = farmer.GetComponent<ThirdPersonController>()!;
        var tree = new Vector3(x, 0f, z);
        var toward = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, heading, 0f));
        farmer.Position = tree - (toward * 6f);
        farmer.EulerAngles = new Vector3(0f, heading, 0f);
        walker.UseDeviceInput = false;
        host.StepFrames(2);
        var yaw = FarmerController.instance.fCam!.GetComponent<ThirdPersonCamera>()!.Yaw;
        var stick = Vector3.Transform(toward, EulerMath.FromEuler(0f, -yaw, 0f));
        walker.SetMoveInput(new Vector2(stick.X, stick.Z));
        host.StepSeconds(4f);

        var gap = new Vector2(farmer.Position.X - x, farmer.Position.Z - z).Length();
        Assert.True(gap >= 1.2f, $"the farmer walked {6f - gap:F1} m into the tree, {gap:F2} m from its trunk");
        Assert.True(gap < 3f, $"the farmer stopped {gap:F2} m short of the tree");
    }
}
