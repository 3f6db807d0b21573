using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>The colours of a vehicle model.</summary>
public sealed record VehiclePalette(Color Body, Color Trim, Color Tyre, Color Rim, Color Glass)
{
    /// <summary>A red tractor.</summary>
    public static VehiclePalette Red { get; } = new(Color.FromRgb(196, 48, 38), Color.FromRgb(60, 60, 64), Color.FromRgb(34, 34, 36), Color.FromRgb(230, 190, 60), Color.FromRgb(150, 200, 220, 200));

    /// <summary>A green tractor.</summary>
    public static VehiclePalette Green { get; } = new(Color.FromRgb(54, 140, 60), Color.FromRgb(230, 200, 60), Color.FromRgb(34, 34, 36), Color.FromRgb(230, 200, 60), Color.FromRgb(150, 200, 220, 200));

    /// <summary>A blue tractor.</summary>
    public static VehiclePalette Blue { get; } = new(Color.FromRgb(40, 90, 170), Color.FromRgb(220, 220, 225), Color.FromRgb(34, 34, 36), Color.FromRgb(220, 220, 225), Color.FromRgb(150, 200, 220, 200));

    /// <summary>A yellow harvester or truck.</summary>
    public static VehiclePalette Yellow { get; } = new(Color.FromRgb(235, 180, 40), Color.FromRgb(70, 70, 74), Color.FromRgb(34, 34, 36), Color.FromRgb(200, 200, 205), Color.FromRgb(150, 200, 220, 200));
}

/// <summary>What a vehicle model builder made: its root and the wheels a car controller turns.</summary>
public sealed record VehicleModel(SceneObject Root, SceneObject[] Wheels, SceneObject[] SteeredWheels, float WheelRadius);
