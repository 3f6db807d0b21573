using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>Turns its object slowly about the vertical axis, like a show-room turntable. Real time, so it turns whatever the game's pace.</summary>
public sealed class Turntable : Component, IUpdatable
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 24f;

    public void Update()
    {
        var e = Owner.LocalEulerAngles;
        Owner.LocalEulerAngles = e with { Y = EulerMath.Wrap(e.Y + (DegreesPerSecond * Time.UnscaledDeltaTime)) };
    }
}
