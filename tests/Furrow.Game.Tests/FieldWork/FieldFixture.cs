using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Game.Tests.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// A level scene (the level controller's fixture) with farm pieces added by the same builders the game
/// uses, and movers: kinematic bodies with a tagged trigger that tests put where they want a contact.
/// Every step is one physics step of 0.02 s.
/// </summary>
internal sealed class FieldFixture : IDisposable
{
    public const float Step = 0.02f;

    private FieldFixture(LevelFixture level) => Level = level;

    public LevelFixture Level { get; }

    public EngineHost Host => Level.Host;

    public UIScript Ui => Level.Ui;

    public int Successes => Level.Sound("SuccessSOUND").PlayCount;

    public int Failures => Level.Sound("FailSOUND").PlayCount;

    /// <summary>Starts <paramref name="level"/> with <paramref name="build"/> adding content to the scene before it goes live.</summary>
    /// <paramref name="afterCreate"/> runs between the scene's creations and its first frame.
    public static FieldFixture Start(int level, Action<Scene, UIScript>? build = null, int selectedVehicle = 0, Action<UIScript>? afterCreate = null) =>
        new(LevelFixture.Started(level, selectedVehicle, ui => build?.Invoke(ui.Owner.Scene, ui), afterCreate: afterCreate));

    /// <summary>A field of <paramref name="rows"/> × <paramref name="cols"/> patches in its crop area, at the origin unless told.</summary>
    public static FieldAreaProgress CropArea(Scene scene, int crop, LevelKind kind, int rows, int cols, Image? bar = null, SceneObject? note = null,
        Vector3? at = null)
    {
        var farm = scene.Create("Farm");
        return FieldBuilder.BuildCropArea(farm, at ?? Vector3.Zero, rows, cols, crop, kind, bar, note).Progress;
    }

    /// <summary>A progress bar image under its frame (hidden), as the HUD holds it.</summary>
    public static Image Bar(Scene scene)
    {
        var frame = scene.Create("BarFrame");
        frame.SetActive(false);
        return frame.CreateChild("Bar").AddComponent<Image>(i => i.FillAmount = 0f);
    }

    /// <summary>A kinematic body far from everything, with a trigger tagged <paramref name="tag"/>.</summary>
    public SceneObject Mover(string tag, string name = "Mover", float size = 0.5f)
    {
        var mover = Host.Scenes.Active.Create(name);
        mover.Tag = tag;
        mover.Position = Far;
        mover.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        mover.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(size);
        });
        return mover;
    }

    public static readonly Vector3 Far = new(500f, 0f, 500f);

    /// <summary>Puts <paramref name="mover"/> at <paramref name="position"/> and runs two physics steps there.</summary>
    public void Visit(SceneObject mover, Vector3 position)
    {
        mover.Position = position;
        Host.StepFrames(2, Step);
    }

    /// <summary>Moves <paramref name="mover"/> away from everything and runs two physics steps.</summary>
    public void Leave(SceneObject mover) => Visit(mover, Far);

    /// <summary>Lets <paramref name="mover"/> work patch <paramref name="index"/> of <paramref name="manager"/>.</summary>
    public void Work(SceneObject mover, Manager manager, int index)
    {
        Visit(mover, manager.patches[index].Position + new Vector3(0f, 0.3f, 0f));
        Leave(mover);
    }

    /// <summary>The arrow object with its ten entries, each with two hidden children.</summary>
    public static DirectionArrow Arrow(Scene scene)
    {
        var arrow = scene.Create(EnableRespectiveMachine.ArrowName).AddComponent<DirectionArrow>();
        var entries = scene.Create("Targets");
        arrow.targetsAreas = new SceneObject[10];
        for (var i = 0; i < 10; i++)
        {
            var entry = entries.CreateChild($"Target{i}");
            entry.LocalPosition = new Vector3(20f * i, 0f, 40f);
            entry.CreateChild("Marker").SetActive(false);
            entry.CreateChild("Ring").SetActive(false);
            arrow.targetsAreas[i] = entry;
        }

        return arrow;
    }

    public void Dispose()
    {
        Manager.instance = null;
        FarmerController.instance = null;
        BtnsController.instance = null;
        Level.Dispose();
    }
}
