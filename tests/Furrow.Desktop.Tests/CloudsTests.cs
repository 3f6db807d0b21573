using System.Numerics;
using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

/// <summary>Where the clouds are painted: fixed in the sky, so the camera turning moves them across the screen the other way.</summary>
public sealed class CloudsTests
{
    private const float Fov = 60f;

    private static Matrix4x4 ViewProj(float yawRadians, float pitchRadians = 0f)
    {
        var forward = Clouds.Direction(yawRadians, pitchRadians);
        return Matrix4x4.CreateLookAt(Vector3.Zero, forward, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(Fov * MathF.PI / 180f, 1280f / 720f, 0.1f, 500f);
    }

    [Fact]
    public void A_cloud_ahead_is_in_the_middle_and_one_behind_the_eye_is_not_painted()
    {
        var ahead = Clouds.Place(ViewProj(0f), Clouds.Direction(0f, 0f), Fov, 1280, 720);
        Assert.NotNull(ahead);
        Assert.Equal(640f, ahead.Value.At.X, 1);
        Assert.Equal(360f, ahead.Value.At.Y, 1);

        // A radian of sky spans half the screen's height over the tangent of half the field of view.
        Assert.Equal(360f / MathF.Tan(MathF.PI / 6f), ahead.Value.PixelsPerRadian, 1);

        Assert.Null(Clouds.Place(ViewProj(0f), Clouds.Direction(MathF.PI, 0.2f), Fov, 1280, 720));
    }

    [Fact]
    public void Turning_or_pitching_the_camera_moves_a_cloud_the_other_way_across_the_screen()
    {
        var cloud = Clouds.Direction(0.2f, 0.15f);
        var before = Clouds.Place(ViewProj(0f), cloud, Fov, 1280, 720)!.Value.At;
        var turned = Clouds.Place(ViewProj(0.1f), cloud, Fov, 1280, 720)!.Value.At;
        var raised = Clouds.Place(ViewProj(0f, 0.1f), cloud, Fov, 1280, 720)!.Value.At;

        // Above the horizon, and a turn towards the cloud brings it towards the middle.
        Assert.True(before.Y < 360f, $"{before} is not above the horizon");
        Assert.True(MathF.Abs(turned.X - 640f) < MathF.Abs(before.X - 640f), $"{before} -> {turned}");
        Assert.True(raised.Y > before.Y, $"looking up leaves the cloud lower on the screen: {before} -> {raised}");
    }
}
