using Furrow.Engine;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// The picture behind an outcome dialog: the still of the farm taken as the level ended, dimmed, so the
/// dialog stands over a calm view of the farm rather than over what is left once the farm is put away.
/// Where no still could be taken (no window), a quiet sky-over-field picture stands in.
/// </summary>
public sealed class StillBackdrop : Component
{
    /// <summary>How much of the still's brightness shows through.</summary>
    public float brightness = 0.7f;

    private static readonly Color Sky = Color.FromRgb(150, 190, 225);
    private static readonly Color Field = Color.FromRgb(95, 140, 70);

    private Texture? _standIn;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (GetComponent<RawImage>() is not { } image)
        {
            return;
        }

        var still = SceneStill.Of(Host);
        image.Texture = still.Taken ? still.Picture : StandIn();
        image.Color = new Color(brightness, brightness, brightness);
    }

    private Texture StandIn() => _standIn ??= new Texture("FarmStandIn", 4, 32) { Repeat = false }.Fill((_, y) =>
    {
        var t = y / 31f;
        return t < 0.55f ? Sky : Field;
    });
}
