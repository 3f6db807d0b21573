using System.Globalization;
using Furrow.Engine;

namespace Furrow.Game.Bench;

/// <summary>Moves the bench panel's bar and ring so that every frame differs a little, as a game's UI does.</summary>
public sealed class BenchPanelMotion : Component, IUpdatable
{
    public Image? Bar;
    public Image? Ring;
    public Text? Figures;
    public int Crates;
    private float _shown = -1f;

    public void Update()
    {
        var t = Time.Elapsed;
        if (Bar is not null)
        {
            Bar.FillAmount = 0.5f + (0.5f * MathF.Sin(t * 0.9f));
        }

        if (Ring is not null)
        {
            Ring.FillAmount = (t * 0.25f) % 1f;
        }

        // The figure line counts the frames, refreshed twice a second of game time.
        if (Figures is not null && Time.Elapsed - _shown >= 0.5f)
        {
            _shown = Time.Elapsed;
            Figures.Value = string.Create(CultureInfo.InvariantCulture, $"{Crates:N0} crates, frame {Time.FrameCount:N0}");
        }
    }
}
