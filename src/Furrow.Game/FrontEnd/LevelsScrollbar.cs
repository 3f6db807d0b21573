using System.Diagnostics.CodeAnalysis;
using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>Puts the level list's scroll bar back at its start when the list is shown, and holds it there for a moment the first time.</summary>
public sealed class LevelsScrollbar : Component, IUpdatable
{
    public const float HoldSeconds = 0.1f;

    public bool flag;
    public Scrollbar sb = null!;

    protected override void OnEnable()
    {
        sb.Value = 0f;
        Invoke(nameof(abc), HoldSeconds);
    }

    public void Update()
    {
        if (!flag)
        {
            sb.Value = 0f;
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Named as the delayed call the content schedules.")]
    public void abc() => flag = true;
}
