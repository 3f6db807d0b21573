using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

#pragma warning disable IDE1006 // named as the level's content addresses it
/// <summary>
/// The harvest cut scene point. The harvester driving in puts the driving view away and offers the start
/// button; the button starts the cut scene's harvester and truck, a second later the bar comes up and fills
/// over four seconds of game time, and a full bar wins the level, once.
/// </summary>
/// <remarks>The point has a box trigger and at least one child; child 0 is hidden when the harvester arrives.</remarks>
public sealed class harvestingCompleted : Component, ITriggerHandler, IUpdatable
#pragma warning restore IDE1006
{
    /// <summary>Bar fill per second of game time.</summary>
    public const float FillRate = 0.25f;

    /// <summary>Seconds of game time from the start button to the particles and the bar.</summary>
    public const float ParticleDelay = 1f;

    /// <summary>Child of the level's crop area shown when the harvester reaches the point.</summary>
    public const int CropAreaChild = 4;

    /// <summary>The cut scene's progress bar; its parent object is the bar's panel.</summary>
    public Image? pBar;

    public SceneObject? StartSceneBtn;

    /// <summary>The cut scene's truck, with an animator that starts off.</summary>
    public SceneObject? truck;

    /// <summary>The cut scene's harvester, with an animator that starts off.</summary>
    public SceneObject? harvestor;

    /// <summary>The bar is filling.</summary>
    public bool flag;

    public SceneObject? cutSceneHarvestorParticles;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != PatchTrigger.HarvesterTag)
        {
            return;
        }

        FieldParts.Show(FieldParts.At(UIScript.instance?.tractorArr, LevelTable.Harvester), false);
        var farmer = FarmerController.instance;
        FieldParts.Show(farmer?.rcc_cam, false);
        FieldParts.Show(farmer?.rcc_canvas, false);
        FieldParts.Show(StartSceneBtn, true);
        FieldParts.Show(FieldParts.Child(Owner, 0), false);
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        if (LevelTable.Current(this)?.Number is { } level && LevelTable.Kind(level) == LevelKind.Harvesting)
        {
            var area = Find(LevelTable.CropAreaNames[LevelTable.CropGroup(level)]);
            FieldParts.Show(FieldParts.Child(area, CropAreaChild), true);
        }
    }

    /// <summary>Starts the cut scene (the start button).</summary>
    public void SceneFunction()
    {
        Find("ClickSound")?.GetComponent<AudioSource>()?.Play();
        SetAnimatorOn(truck);
        SetAnimatorOn(harvestor);
        Invoke(nameof(EnableHarvestorParticles), ParticleDelay);
        FieldParts.Show(StartSceneBtn, false);
    }

    public void EnableHarvestorParticles()
    {
        FieldParts.Show(cutSceneHarvestorParticles, true);
        FieldParts.Show(pBar?.Owner.Parent, true);
        flag = true;
    }

    void IUpdatable.Update()
    {
        if (!flag || pBar is null)
        {
            return;
        }

        if (pBar.FillAmount <= 1f)
        {
            var fill = pBar.FillAmount + (FillRate * Time.DeltaTime);
            pBar.FillAmount = fill >= 1f ? 1f : fill;
        }

        if (pBar.FillAmount == 1f)
        {
            flag = false;
            UIScript.instance?.SuccessFunction();
        }
    }

    private static void SetAnimatorOn(SceneObject? model)
    {
        if (model?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }
}
