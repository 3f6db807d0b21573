using System.Globalization;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Autoplay;

// The small steps every plan is made of: waiting, and clicking the buttons on the screen with the pointer.
public sealed partial class AutoplayDriver
{
    /// <summary>Holds nothing new for <paramref name="seconds"/> of game time.</summary>
    private IEnumerable<string> Wait(string step, float seconds)
    {
        var until = Elapsed + seconds;
        while (Elapsed < until)
        {
            yield return step;
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds; gives up after <paramref name="seconds"/>.</summary>
    private IEnumerable<string> Until(string step, Func<bool> done, float seconds)
    {
        var until = Elapsed + seconds;
        while (!done())
        {
            if (Elapsed > until)
            {
                throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture, $"{step}: did not happen within {seconds:0} s"));
            }

            yield return step;
        }
    }

    /// <summary>
    /// Waits for the button to be up and taking clicks, then clicks it with the pointer through the input a
    /// mouse gives: onto the middle of the button and down for one frame, up the next.
    /// </summary>
    private IEnumerable<string> Click(string step, Func<SceneObject?> button, float seconds = 30f)
    {
        var until = Elapsed + seconds;
        while (true)
        {
            var target = button();
            if (Clickable(target) && PointOn(target!) is { } point)
            {
                _input.PressPointer(point);
                yield return step;
                _input.ReleasePointer();
                yield return step;
                yield break;
            }

            if (Elapsed > until)
            {
                var why = target is null ? "there is no such button" : !target.ActiveInHierarchy ? "it is not shown" : Clickable(target) ? "something covers it" : "it takes no clicks";
                throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture, $"{step}: the button never took a click within {seconds:0} s ({why})"));
            }

            yield return step;
        }
    }

    // The middle of the button on the screen, when a press there reaches it (nothing drawn over it takes it).
    private Vector2? PointOn(SceneObject target)
    {
        var button = target.GetComponent<Button>()!;
        if (target.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }

        var point = rect.ScreenRect.Center;
        return _host.UI.ControlAt(point) == button ? point : null;
    }

    private static bool Clickable(SceneObject? obj) => obj is { ActiveInHierarchy: true } && obj.GetComponent<Button>() is { TakesInput: true };

    /// <summary>Closes the objective once its text is typed.</summary>
    private IEnumerable<string> CloseObjective() => Click("closing the objective", () => Ui?.btn_okay, 60f);
}
