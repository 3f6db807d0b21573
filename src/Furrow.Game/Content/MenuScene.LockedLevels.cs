using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content;

// What a locked level answers: its lock takes the click (and the level's number key) that the switched-off
// level button ignores, and opens a dialogue that says how the level opens.
public static partial class MenuScene
{
    /// <summary>The keys of the five unlock-by-ad buttons of a crop panel, left to right: the row under 1 to 5.</summary>
    internal static readonly Key[] UnlockKeys = [Key.Q, Key.W, Key.E, Key.R, Key.T];

    /// <summary>Makes a level button's lock (child 3) a button of its own that asks the screen how the level opens.</summary>
    private static void LockAnswers(Image lockIcon, int level, MissionSelection missions)
    {
        lockIcon.RaycastTarget = true;
        var button = lockIcon.Owner.AddComponent<Button>(b =>
        {
            b.TargetGraphic = lockIcon;
            b.HighlightedColor = new Color(1.1f, 1.1f, 1.1f);
        });
        button.OnClick.AddListener(() => missions.LockedLevel(level));
        UiKit.AddShortcut(button, Key.Digit1 + (int)LevelTable.Kind(level), showHint: false);
    }

    private static void LockedLevelDialogue(SceneObject panel, MissionSelection missions)
    {
        var dialogue = UiKit.Dialog(panel, "LockedDialogue", MissionSelection.LockedTitle, string.Empty, 600f, 300f);
        UiKit.Button(dialogue.Box, "WatchAdButton", "Watch ad", UiKit.DialogButton(0, 2), missions.WatchAdForLocked, ButtonStyle.Gold, Key.W);
        UiKit.Button(dialogue.Box, "OkButton", "OK", UiKit.DialogButton(1, 2), missions.CloseLocked, ButtonStyle.Primary, Key.Enter);
        missions.lockedDialogue = dialogue.Root;
        missions.lockedDialogueText = dialogue.Message;
    }
}
