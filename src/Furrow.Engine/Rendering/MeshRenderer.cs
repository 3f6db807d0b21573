namespace Furrow.Engine;

/// <summary>Draws its object as a primitive shape with a material, scaled by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape.</summary>
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The material; copies of the object get their own, so tinting one patch leaves the others.</summary>
    public Material Material { get; set; } = new(Color.White);

    /// <summary>
    /// Set by content for things that never move (ground, fences, patches): the backend may merge them
    /// into larger meshes and rebuild a part only when one of them changes.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether it casts onto the ground a simple blob shadow.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>
    /// How far a static plant's shape swings in the wind, in metres for each metre of height above the
    /// ground (0: it stands still). The backend moves it when drawing, so a swaying field costs no rebuilds.
    /// </summary>
    public float Sway { get; set; }

    /// <summary>Bumped when the shape, material or visibility changes, so merged geometry can be rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend that something it may have cached changed.</summary>
    public void Changed() => Version++;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Version++;
        Host.Renderers.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Version++;
        Host.Renderers.Remove(this);
    }

    /// <summary>
    /// A drawing backend's own record of this renderer, so that it need not look the renderer up each frame.
    /// Whoever set it checks it is theirs; a copy starts without one.
    /// </summary>
    public object? BackendTag { get; set; }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        Material = Material.Clone();
        BackendTag = null;
    }
}
