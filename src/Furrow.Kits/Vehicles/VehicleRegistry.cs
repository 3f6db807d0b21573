using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// The live car controllers and follow cameras of one host, so a controller that switches on can hand
/// itself to the cameras and a camera that switches on can find the vehicle being driven.
/// </summary>
internal sealed class VehicleRegistry
{
    private readonly List<VehicleCamera> _cameras = [];
    private CarController? _driven;

    /// <summary>The controller switched on most recently, if it is still on.</summary>
    public CarController? Driven => _driven is { IsActiveAndEnabled: true } ? _driven : null;

    public static VehicleRegistry Of(EngineHost host)
    {
        var registry = host.GetService<VehicleRegistry>();
        if (registry is null)
        {
            registry = new VehicleRegistry();
            host.SetService(registry);
        }

        return registry;
    }

    public void ControllerOn(CarController controller)
    {
        _driven = controller;

        // A copy, because a camera's hook may switch cameras on or off.
        foreach (var camera in _cameras.ToArray())
        {
            if (camera.IsActiveAndEnabled)
            {
                camera.SetTarget(controller.Owner);
            }
        }
    }

    public void ControllerOff(CarController controller)
    {
        if (_driven == controller)
        {
            _driven = null;
        }
    }

    public void CameraOn(VehicleCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    public void CameraOff(VehicleCamera camera) => _cameras.Remove(camera);
}
