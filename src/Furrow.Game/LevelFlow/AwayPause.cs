using Furrow.Engine;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// Holds the level while nobody is looking: when the window loses the focus or is minimised, the level's clock
/// stops (time scale 0) and its sound holds, and a small "Paused" card waits over the view until the player,
/// back at the window, presses a key or clicks. It is not the pause button: no pause dialog, no ad, and the
/// level goes on exactly as it was (the time scale and the sound's own pause are put back as they were found).
/// While the card is up it has the keyboard to itself, so the key that brings the level back drives nothing.
/// </summary>
public sealed class AwayPause : Component, IUpdatable
{
    /// <summary>The card: a full-window element that catches the pointer, with the word in the middle.</summary>
    public SceneObject? card;

    private float _timeScale = 1f;
    private bool _audioWasPaused;
    private bool _holding;
    private bool _handBack;

    /// <summary>Whether the level is held now.</summary>
    public bool Holding => _holding;

    public void Update()
    {
        var input = Input;

        // The key that ended the hold went down last frame; the keyboard goes back only now, so no one else read it as new.
        if (_handBack)
        {
            _handBack = false;
            if (input.KeyboardOwner == this)
            {
                input.KeyboardOwner = null;
            }
        }

        if (!_holding)
        {
            // A running level only, and not under a full-screen ad, which has the keyboard and the sound already.
            if (!Host.App.WindowFocused && Time.TimeScale > 0f && input.KeyboardOwner is null)
            {
                Hold();
            }

            return;
        }

        if (Host.App.WindowFocused && (input.AnyKeyDownFor(this) || input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right)))
        {
            GoOn();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_holding)
        {
            GoOn();
        }

        if (Input.KeyboardOwner == this)
        {
            Input.KeyboardOwner = null;
        }
    }

    private void Hold()
    {
        _holding = true;
        _timeScale = Time.TimeScale;
        _audioWasPaused = Host.Audio.Paused;
        Time.TimeScale = 0f;
        Host.Audio.Paused = true;
        Input.KeyboardOwner = this;
        card?.SetActive(true);
    }

    private void GoOn()
    {
        _holding = false;
        _handBack = true;
        Time.TimeScale = _timeScale;
        Host.Audio.Paused = _audioWasPaused;
        card?.SetActive(false);
    }
}
