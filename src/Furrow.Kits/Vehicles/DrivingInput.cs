using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// What the on-screen driving controls hold, shared by every vehicle of a host: the driving canvas
/// writes it, the vehicle whose controller is on reads it. Hiding the canvas releases everything, so
/// a pedal cannot stay pressed behind a closed screen.
/// </summary>
public sealed class DrivingInput
{
    /// <summary>The gas pedal is held.</summary>
    public bool Gas { get; set; }

    /// <summary>The brake (and reverse) pedal is held.</summary>
    public bool Brake { get; set; }

    /// <summary>The steer-left button is held.</summary>
    public bool Left { get; set; }

    /// <summary>The steer-right button is held.</summary>
    public bool Right { get; set; }

    /// <summary>The handbrake button is held.</summary>
    public bool Handbrake { get; set; }

    /// <summary>The host's shared on-screen driving input.</summary>
    public static DrivingInput Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = host.GetService<DrivingInput>();
        if (input is null)
        {
            input = new DrivingInput();
            host.SetService(input);
        }

        return input;
    }

    /// <summary>Lets go of every button.</summary>
    public void ReleaseAll()
    {
        Gas = false;
        Brake = false;
        Left = false;
        Right = false;
        Handbrake = false;
    }
}
