namespace Furrow.Engine.Tests.Core;

/// <summary>
/// A component whose hooks record "label:hook" in a journal and then run whatever the test hands them,
/// so a fixture can make one component act on another from inside a hook.
/// </summary>
internal sealed class Scripted : Component, IUpdatable
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "s";

    public Action<Scripted>? Created { get; set; }

    public Action<Scripted>? Enabling { get; set; }

    public Action<Scripted>? Disabling { get; set; }

    public Action<Scripted>? Destroying { get; set; }

    public Action<Scripted>? Updating { get; set; }

    public int Updates { get; private set; }

    public void Update()
    {
        Updates++;
        Journal.Add($"{Label}:update");
        Updating?.Invoke(this);
    }

    public void Mark() => Journal.Add($"{Label}:mark");

    protected override void OnCreate()
    {
        Journal.Add($"{Label}:create");
        Created?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Journal.Add($"{Label}:enable");
        Enabling?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Journal.Add($"{Label}:disable");
        Disabling?.Invoke(this);
    }

    protected override void OnStart() => Journal.Add($"{Label}:start");

    protected override void OnDestroy()
    {
        Journal.Add($"{Label}:destroy");
        Destroying?.Invoke(this);
    }
}
