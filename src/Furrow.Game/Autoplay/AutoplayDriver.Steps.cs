using System.Globalization;
using Furrow.Engine;

namespace Furrow.Game.Autoplay;

// The small steps every plan is made of: waiting, and pressing the buttons on the screen.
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

    /// <summary>Waits for the button to be up and taking clicks, then clicks it as a pointer would.</summary>
    private IEnumerable<string> Click(string step, Func<SceneObject?> button, float seconds = 30f)
    {
        var until = Elapsed + seconds;
        while (true)
        {
            var target = button();
            if (Clickable(target) && _host.UI.Click(target!))
            {
                yield return step;
                yield break;
            }

            if (Elapsed > until)
            {
                var why = target is null ? "there is no such button" : target.ActiveInHierarchy ? "it takes no clicks" : "it is not shown";
                throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture, $"{step}: the button never took a click within {seconds:0} s ({why})"));
            }

            yield return step;
        }
    }

    private static bool Clickable(SceneObject? obj) => obj is { ActiveInHierarchy: true } && obj.GetComponent<Button>() is { TakesInput: true };

    /// <summary>Closes the objective once its text is typed.</summary>
    private IEnumerable<string> CloseObjective() => Click("closing the objective", () => Ui?.btn_okay, 60f);
}
