using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The machine's up/down panel. The machine starts raised; the first press lowers it and shows the
/// raise button, the next raises it again. A lowered plough shows its working effects (children 0 to 2).
/// </summary>
public sealed class BtnsController : Component
{
    /// <summary>Children of a plough that are its working effects.</summary>
    public const int EffectChildren = 3;

    public static BtnsController? instance;

    /// <summary>Shown while the machine is down; pressing it raises the machine.</summary>
    public SceneObject? btnUp;

    /// <summary>Shown while the machine is up; pressing it lowers the machine.</summary>
    public SceneObject? btnDown;

    public bool machineDownStatus;

    /// <summary>Machines whose effects follow the up/down state.</summary>
    public SceneObject[] machines = [];

    protected override void OnStart() => instance = this;

    // The scene ends with the level: the field must not keep the old level reachable.
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Raises a lowered machine, or lowers a raised one (both buttons).</summary>
    public void MachineUpDown()
    {
        Find("ClickSound")?.GetComponent<AudioSource>()?.Play();
        if (machineDownStatus)
        {
            FieldParts.Show(btnDown, true);
            FieldParts.Show(btnUp, false);
            machineDownStatus = false;
            DisableParticles();
        }
        else
        {
            FieldParts.Show(btnDown, false);
            FieldParts.Show(btnUp, true);
            machineDownStatus = true;
            EnableParticles();
        }
    }

    public void EnableParticles() => SetEffects(true);

    public void DisableParticles() => SetEffects(false);

    // Only active ploughs: other machines, and machines not in use, keep their children as they are.
    private void SetEffects(bool shown)
    {
        foreach (var machine in machines)
        {
            if (machine is null || !machine.ActiveSelf || machine.Tag != PatchTrigger.PlougherTag)
            {
                continue;
            }

            for (var i = 0; i < EffectChildren; i++)
            {
                FieldParts.Show(FieldParts.Child(machine, i), shown);
            }
        }
    }
}
