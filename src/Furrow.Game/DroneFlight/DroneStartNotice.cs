using System.Globalization;
using Furrow.Engine;
using Furrow.Game.FieldWork;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// Says that the drone is on its way between the refill and the take-off, counting down the seconds: for
/// those seconds no control answers yet, and without a word a player takes the wait for a fault.
/// </summary>
public sealed class DroneStartNotice : Component, IUpdatable
{
    /// <summary>The words' panel, shown only while the take-off waits.</summary>
    public SceneObject? panel;

    /// <summary>The words.</summary>
    public Text? words;

    private int _shown = -1;

    /// <summary>What the notice says with <paramref name="secondsLeft"/> to go.</summary>
    public static string Words(float secondsLeft) =>
        "Starting the drone\u2026 " + ((int)MathF.Ceiling(MathF.Max(0f, secondsLeft) - 0.001f)).ToString(CultureInfo.InvariantCulture);

    void IUpdatable.Update()
    {
        var left = FarmerController.instance?.TakeOffIn;
        var up = left is not null;
        if (panel is not null && panel.ActiveSelf != up)
        {
            panel.SetActive(up);
        }

        if (left is not { } seconds)
        {
            _shown = -1;
            return;
        }

        var whole = (int)MathF.Ceiling(seconds - 0.001f);
        if (whole != _shown && words is not null)
        {
            _shown = whole;
            words.Value = Words(seconds);
        }
    }
}
