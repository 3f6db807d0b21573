/*
 * Drives the objective dialog of the real GamePlay scene with virtual keys. The constructor loads
 * level 0 and stops while the text is still typing, the state from which both tests begin. One
 * test follows Enter through finishing the text and then closing the dialog; the other holds a
 * walking key across the closing. The scene's controllers sit in static fields, so Dispose clears
 * them for the next test.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>The objective dialog by keyboard: it has the keys while it is up, and an early Enter is not lost.</summary>
[Collection(GameStatics.Name)]
public sealed class ObjectiveKeyTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly UIScript _ui;

    public ObjectiveKeyTests()
    {
        General.CurrentLevel = 0;
        _host = HeadlessHost.Create(GameScenes.Register);
        _host.Scenes.LoadScene("GamePlay");
        _host.StepFrames(2);
        _ui = UIScript.instance!;
        Assert.True(_ui.objective!.ActiveSelf);
        Assert.True(_ui.IsTyping, "the objective types for a while");
    }

    public void Dispose()
    {
        General.CurrentLevel = 0;
        UIScript.instance = null;
        FarmerController.instance = null;
        Manager.instance = null;
        BtnsController.instance = null;
    }

    /// <summary>
    /// The key is down for one frame and up for the next. Without the released frame, two presses
    /// in a row would look like one key held down.
    /// </summary>
    private void Press(Key key)
    {
        _host.Input.Virtual.Keys.Add(key);
        _host.StepFrames(1);
        _host.Input.Virtual.Keys.Remove(key);
        _host.StepFrames(1);
    }

    private Button Ok => _ui.btn_okay!.GetComponent<Button>()!;

    [Fact]
    public void Enter_while_typing_types_the_rest_and_the_next_Enter_starts_play()
    {
        Press(Key.Enter);
        Assert.Equal(_ui.message, _ui.textComp!.Value);
        Assert.True(Ok.Enabled);
        Assert.True(_ui.objective!.ActiveSelf, "the press that finished the text also closed the dialog");

        Press(Key.Enter);
        Assert.False(_ui.objective.ActiveSelf);

        // The keyboard is the game's again, and the Enter that closed the dialog went no further.
        _host.StepFrames(1);
        Assert.Null(_host.Input.KeyboardOwner);
        Assert.False(_ui.dia_pause!.ActiveSelf);
    }

    [Fact]
    public void Keys_held_behind_the_objective_do_not_walk_the_farmer_and_do_once_it_is_closed()
    {
        var farmer = FarmerController.instance!.farmer!;
        var start = farmer.Position;
        _host.Input.Virtual.Keys.Add(Key.W);
        _host.StepSeconds(2f);
        // Only the ground plane is compared, so a change in the farmer's height does not count as
        // walking.
        Assert.Equal(new Vector2(start.X, start.Z), new Vector2(farmer.Position.X, farmer.Position.Z));

        // W stays down from before the dialog closes until after the walk, so a key already held
        // must take effect without a new press. The limit is 1,800 frames.
        Assert.True(_host.StepUntil(() => Ok.Enabled, 60 * 30));
        Assert.True(_host.UI.Click(_ui.btn_okay!));
        _host.StepSeconds(1f);
        _host.Input.Virtual.Keys.Remove(Key.W);
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(farmer.Position.X, farmer.Position.Z)) > 0.5f, "W walks him once the dialog is closed");
    }
}
