using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The field of the running level: its patches (the children of this object), how many have been
/// worked, and the progress bar. At the level's target share of the patches (90 % unless the level
/// table says otherwise) the area is complete: the level is won, or on a
/// harvesting level the crop area's harvest stage (its child 3) comes up and the cut scene ends the level.
/// Patches and crop areas reach it through <see cref="instance"/>.
/// </summary>
public sealed class Manager : Component
{
    /// <summary>The crop area child shown when a harvesting level's field is complete.</summary>
    public const int HarvestStageChild = 3;

    /// <summary>The manager of the running level, set on its first frame.</summary>
    public static Manager? instance;

    /// <summary>The ploughed-soil material. Ploughing shows the patch's own renderer instead of assigning this.</summary>
    public Material? plougherMat;

    /// <summary>Given to a seeded patch.</summary>
    public Material? SeederMat;

    /// <summary>Given to a watered patch.</summary>
    public Material? WateringMat;

    /// <summary>Given to a harvested patch.</summary>
    public Material? HarvestingMat;

    /// <summary>Number of patches in the field.</summary>
    public float totalPatches;

    /// <summary>Patches counted so far.</summary>
    public float patchesDone;

    /// <summary>The patches, this object's children in child order, collected on the first frame.</summary>
    public SceneObject[] patches = [];

    /// <summary>The completion step has run.</summary>
    public bool areaCompleted;

    /// <summary>The progress bar; its parent object is the bar's frame, shown while a body is in the field.</summary>
    public Image? pBar;

    public bool flag;

    /// <summary>
    /// Whether <paramref name="done"/> worked patches of <paramref name="total"/> complete the area at
    /// <paramref name="percent"/>: the threshold is worked out in single precision as total / 100 × percent,
    /// in that order, so at 90 % 30 patches need 28 (27.000002 rounds up) where exact arithmetic would say 27.
    /// </summary>
    public static bool ReachesCompletion(float done, float total, float percent = LevelTable.FieldTarget)
    {
        var hundredth = total / 100f;
        var threshold = hundredth * percent;
        return done >= threshold;
    }

    // The scene ends with the level: the field must not keep the old level reachable.
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        instance = this;
        areaCompleted = false;
        patchesDone = 0f;
        patches = new SceneObject[Owner.ChildCount];
        for (var i = 0; i < patches.Length; i++)
        {
            patches[i] = Owner.GetChild(i);
        }

        totalPatches = patches.Length;
    }

    /// <summary>Counts one worked patch, moves the bar and completes the area at the threshold.</summary>
    internal void CountPatch()
    {
        patchesDone += 1f;
        if (pBar is not null)
        {
            pBar.FillAmount = patchesDone / totalPatches;
        }

        if (!areaCompleted && ReachesCompletion(patchesDone, totalPatches, LevelTable.CurrentFieldTarget))
        {
            CompleteArea();
        }
    }

    private void CompleteArea()
    {
        areaCompleted = true;
        if (LevelTable.Current(this)?.Number is not { } level)
        {
            return;
        }

        if (LevelTable.Kind(level) != LevelKind.Harvesting)
        {
            UIScript.instance?.SuccessFunction();
            return;
        }

        // Harvesting: the worked field brings up the harvest stage; the cut scene wins the level later.
        var area = Find(LevelTable.CropAreaNames[LevelTable.CropGroup(level)]);
        FieldParts.Show(FieldParts.Child(area, HarvestStageChild), true);
    }
}
