using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

// A locked level answers a click: a dialogue says how it opens (win the level before it, or watch an ad),
// with the ad one button away.
public sealed partial class MissionSelection
{
    public const string LockedTitle = "Level locked";

    public SceneObject? lockedDialogue;
    public Text? lockedDialogueText;

    /// <summary>The locked level the dialogue is about.</summary>
    public int lockedLevel;

    /// <summary>How a locked level opens, in the numbers the player counts by (level 0 is "level 1").</summary>
    public static string HowToOpen(int level) =>
        $"Level {level + 1} opens when you win level {level}. Or watch a short ad to open it now.";

    /// <summary>Bound to the lock of a level button: says how that level opens.</summary>
    public void LockedLevel(int i)
    {
        MenuSounds.PlayClick(this);
        lockedLevel = i;
        if (lockedDialogueText is not null)
        {
            lockedDialogueText.Value = HowToOpen(i);
        }

        lockedDialogue?.SetActive(true);
    }

    /// <summary>The dialogue's ad button: the same unlock by ad as the button under the level.</summary>
    public void WatchAdForLocked()
    {
        MenuSounds.PlayClick(this);
        lockedDialogue?.SetActive(false);
        ShowConsoliRewarded(lockedLevel);
    }

    public void CloseLocked()
    {
        MenuSounds.PlayClick(this);
        lockedDialogue?.SetActive(false);
    }

    // Dialogues this screen opened do not wait for the player's return after the screen is left.
    private void CloseDialogues()
    {
        lockedDialogue?.SetActive(false);
        rewardedDialogue.SetActive(false);
    }
}
