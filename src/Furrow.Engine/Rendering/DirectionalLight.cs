namespace Furrow.Engine;

/// <summary>The sun: light along its object's +Z, with an ambient share for the shaded side.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How bright the side facing away from the light stays, 0 to 1.</summary>
    public float Ambient { get; set; } = 0.45f;

    /// <inheritdoc />
    protected override void OnEnable() => Host.Lights.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.Lights.Remove(this);
}
