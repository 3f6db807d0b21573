namespace Furrow.Engine;

/// <summary>A view into the 3D scene from its object, looking along +Z. The live camera with the highest depth is drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Among several live cameras, the highest depth is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>Sky colour behind the scene.</summary>
    public Color Background { get; set; } = Color.FromRgb(140, 190, 235);

    /// <summary>The live camera with the highest depth in the host's running scenes (between equal depths the first in the hierarchy), or null.</summary>
    public static Camera? Current(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Cameras.Current();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Host.Cameras.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.Cameras.Remove(this);
}
