using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// The live car controllers and follow cameras of one host, so a controller that switches on can hand
/// itself to the cameras and a camera that switches on can find the vehicle being driven.
/// </summary>
internal sealed class VehicleRegistry
{
    private readonly List<VehicleCamera> _cameras = [];
    private readonly List<CarController> _on = [];

    /// <summary>The controller switched on most recently among those still on.</summary>
    public CarController? Driven
    {
        get
        {
            for (var i = _on.Count - 1; i >= 0; i--)
            {
                if (_on[i].IsActiveAndEnabled)
                {
                    return _on[i];
                }
            }

            return null;
        }
    }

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
        _on.Remove(controller);
        _on.Add(controller);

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
        _on.Remove(controller);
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
