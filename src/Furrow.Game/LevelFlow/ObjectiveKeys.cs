using Furrow.Engine;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// While the objective dialog is up it has the keyboard to itself, so keys held for the farm do not walk
/// the farmer or move the camera behind it. Enter finishes the typing, and once OK works, presses it. The
/// keyboard goes back a frame after the dialog has closed, so the Enter that closed it does not reach the
/// game as well. A full-screen ad over the level keeps the keyboard while it is up.
/// </summary>
public sealed class ObjectiveKeys : Component, IUpdatable
{
    public UIScript? ui;

    public void Update()
    {
        if (ui?.objective is not { ActiveInHierarchy: true } dialog)
        {
            Release();
            return;
        }

        if (Input.KeyboardOwner is { } owner && owner != this)
        {
            return;
        }

        Input.KeyboardOwner = this;
        if (!Input.GetKeyDownFor(this, Key.Enter))
        {
            return;
        }

        if (ui.IsTyping)
        {
            ui.FinishTyping();
        }
        else if (ui.btn_okay is { } ok && dialog.ActiveInHierarchy)
        {
            Host.UI.Click(ok);
        }
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (Input.KeyboardOwner == this)
        {
            Input.KeyboardOwner = null;
        }
    }
}
