/*
 * Spins one propeller on a headless drone at a chosen idle speed and checks that the blur state
 * agrees in three places: the component's BlurAmount, the scale of the "Blur" object and the alpha
 * of its material. The speeds are taken as fractions of the component's own thresholds, so the
 * cases follow if those constants change.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.DroneFlight;

namespace Furrow.Game.Tests.DroneFlight;

public sealed class RotorBlurTests
{
    public static TheoryData<string, float, bool> Cases() => new()
    {
        { "still propellers show their blades only", 0f, false },
        { "an idle spin below the blur shows no blur", DronePropelers.BlurFrom * 0.8f, false },
        { "a fast spin blurs", DronePropelers.BlurFull * 1.2f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_propeller_blurs_only_when_it_spins_fast(string name, float spin, bool blurred)
    {
        // Both are assigned inside the scene callback, so nothing may read them until the scene
        // has been loaded.
        DronePropelers props = null!;
        SceneObject prop = null!;
        var host = HeadlessHost.Create(s => s.Register("Test", scene =>
        {
            var drone = scene.Create("Drone");
            prop = drone.CreateChild("Propeller0");
            props = drone.AddComponent<DronePropelers>(p =>
            {
                p.Propellers = [prop];
                p.IdleSpeed = spin;
            });
        }));
        host.Scenes.LoadScene("Test");
        host.StepFrames(240);

        // Inactive objects are searched too, and Single throws unless exactly one renderer is
        // named "Blur", so even a still propeller must own one.
        var blur = prop.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.Owner.Name == "Blur");
        Assert.True(blurred == (props.BlurAmount > 0f), name);
        Assert.True(blurred == (blur.Owner.LocalScale != Vector3.Zero), name);
        Assert.Equal(blurred ? DronePropelers.BlurOpacity : 0f, blur.Material.Color.A, 3);
        Assert.False(blur.Material.Lit);
    }
}
