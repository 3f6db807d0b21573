using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Drone;
using Furrow.Kits.Models;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// Spins a drone's propellers: every frame the propeller rotation from the drone's inputs, then the
/// rotation differences between the propellers. A fast propeller also shows the blur of its blades: a
/// faint disc over its sweep that darkens with the spin and is gone when it idles.
/// </summary>
public sealed class DronePropelers : DronePropellersBase
{
    /// <summary>Spin (degrees per second) from which the blur starts to show, and where it is at its fullest.</summary>
    public const float BlurFrom = 500f, BlurFull = 1600f;

    /// <summary>How much the fullest blur hides what is behind it.</summary>
    public const float BlurOpacity = 0.4f;

    private static readonly Color BlurColor = Color.FromRgb(60, 60, 66);

    private Material[] _blurs = [];
    private SceneObject[] _discs = [];

    /// <summary>How dark the blur is now (0: not shown).</summary>
    public float BlurAmount { get; private set; }

    public override void Update()
    {
        base.Update();
        if (_blurs.Length != Propellers.Length)
        {
            MakeDiscs();
        }

        BlurAmount = Math.Clamp((SpinSpeed - BlurFrom) / (BlurFull - BlurFrom), 0f, 1f);
        for (var i = 0; i < _blurs.Length; i++)
        {
            _blurs[i].Color = BlurColor with { A = BlurOpacity * BlurAmount };

            // Scaled to nothing while still, so the renderer skips it altogether.
            _discs[i].LocalScale = BlurAmount > 0f ? new Vector3(0.72f, 0.01f, 0.72f) : Vector3.Zero;
        }
    }

    private void MakeDiscs()
    {
        _blurs = new Material[Propellers.Length];
        _discs = new SceneObject[Propellers.Length];
        for (var i = 0; i < Propellers.Length; i++)
        {
            _blurs[i] = new Material(BlurColor with { A = 0f }) { Lit = false };
            _discs[i] = Parts.Shape(Propellers[i] ?? Owner, "Blur", PrimitiveMesh.Cylinder, Vector3.Zero, Vector3.Zero, _blurs[i], castsShadow: false);
        }
    }
}
