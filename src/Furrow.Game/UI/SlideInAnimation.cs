using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// Plays a panel's in and out animation from two boolean parameters of its animator: it waits below
/// the screen, slides up into place while <see cref="InParameter"/> is set, and slides back down
/// once <see cref="OutParameter"/> is set. Real time, so a paused game still animates its notices.
/// </summary>
public sealed class SlideInAnimation : Component, IUpdatable
{
    public string InParameter = "enablePanel";
    public string OutParameter = "disablePanel";

    /// <summary>How far below its place the panel waits, in reference pixels.</summary>
    public float Offset = 760f;

    /// <summary>Seconds the slide takes.</summary>
    public float Seconds = 0.45f;

    private float _shown;
    private Vector2 _home;
    private bool _homeKnown;

    protected override void OnStart() => Apply();

    public void Update()
    {
        if (Owner.GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        var target = animator.GetBool(OutParameter) ? 0f : animator.GetBool(InParameter) ? 1f : 0f;
        var step = Time.UnscaledDeltaTime / MathF.Max(Seconds, 1e-3f);
        _shown = _shown < target ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step);
        Apply();
    }

    private void Apply()
    {
        if (Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        if (!_homeKnown)
        {
            _home = rect.AnchoredPosition;
            _homeKnown = true;
        }

        // Ease out: fast at first, settling into place.
        var eased = 1f - ((1f - _shown) * (1f - _shown) * (1f - _shown));
        rect.AnchoredPosition = _home + new Vector2(0f, Offset * (1f - eased));
    }
}
