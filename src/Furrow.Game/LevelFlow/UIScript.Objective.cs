using System.Collections;
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

// The objective typed out at the start, the objective and note dialogs' OK buttons, and the rating prompt.
public sealed partial class UIScript
{
    /// <summary>The prompt's response once a star is tapped.</summary>
    public const string ThankYou = "Thank You!";

    /// <summary>Opens the objective dialog with the first letter already typed.</summary>
    public void ShowObjective()
    {
        StartRoutine(TypeText());
        objective?.SetActive(true);
    }

    /// <summary>Types <see cref="message"/> one UTF-16 unit at a time, a tick and a pause each; then OK works.</summary>
    public IEnumerator TypeText()
    {
        var letters = message.ToCharArray();

        // Each letter is due one pause after the one before it, counted on from when typing began: a wait
        // ends on a frame, a little after its time, and starting every pause afresh from there would stretch
        // the whole text by that remainder once a letter. A letter already due is typed without waiting.
        var due = Time.Elapsed;
        _typingCut = false;
        for (var i = 0; i < letters.Length; i++)
        {
            // A player who asked for the rest gets it all at once, with one last tick.
            if (_typingCut)
            {
                textComp?.Value += new string(letters, i, letters.Length - i);
                tictic?.Play();
                break;
            }

            if (textComp is not null)
            {
                textComp.Value += letters[i];
            }

            tictic?.Play();
            due += letterPause;
            if (Time.Elapsed < due)
            {
                yield return Wait.Until(() => _typingCut || Time.Elapsed >= due);
            }
        }

        SetButtonEnabled(btn_okay, true);
    }

    private bool _typingCut;

    /// <summary>Whether the objective is still being typed (OK does not work yet).</summary>
    public bool IsTyping => objective is { ActiveSelf: true } && btn_okay?.GetComponent<Button>() is { Enabled: false };

    /// <summary>Types the rest of the objective at once; OK works from the next step of the typing.</summary>
    public void FinishTyping() => _typingCut = true;

    /// <summary>The objective dialog's OK: closes it and starts play.</summary>
    public void BtnOk()
    {
        PlayClick();
        Time.TimeScale = 1f;
        objective?.SetActive(false);
        SetLevelSoundEnabled(true);
    }

    public void Note_OK()
    {
        PlayClick();
        dia_note?.SetActive(false);
    }

    /// <summary>After a win on an even level number, asks a player who has never rated.</summary>
    public void ShowRatePopup()
    {
        if (General.CurrentLevel % 2 == 0 && Host.Settings.GetInt(StoredKeys.GameRated) == 0)
        {
            rateUsPopup?.SetActive(true);
        }
    }

    /// <summary>A star button: lights <paramref name="num"/> stars, thanks the player and closes the prompt.</summary>
    public void Stars(int num)
    {
        PlayClick();
        for (var i = 0; i < num && i < stars.Length; i++)
        {
            stars[i].SetActive(true);
        }

        At(emojis, num - 1)?.SetActive(true);
        Host.Settings.SetInt(StoredKeys.GameRated, 1);
        rateGroup?.SetActive(false);
        if (rateUsResponse is not null)
        {
            rateUsResponse.Value = ThankYou;
        }

        // A good rating goes on to the store page, just after the prompt has closed.
        if (num > 3)
        {
            Invoke(nameof(RateUs), 1f);
            Invoke(nameof(NoThanks), 0.5f);
        }
        else
        {
            Invoke(nameof(NoThanks), 1f);
        }
    }

    /// <summary>Opens the game's page in the store.</summary>
    public void RateUs() => Host.App.OpenUrl(storePageUrl);

    public void NoThanks() => rateUsPopup?.SetActive(false);
}
