using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Orvana;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>What a player hears from the mission selection's Play into the level, with the ads up.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelOpeningSoundTests : IDisposable
{
    private const string AdClose = "OrvanaAdsMediation/Ad Overlay/Full Screen Ad/Close";

    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void CloseAnyAd()
    {
        _world.Host.StepSeconds(2f);
        if (_world.Shown(AdClose))
        {
            _world.Click(AdClose);
            _world.Host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void Nothing_sounds_while_the_level_opens_behind_an_interstitial_and_it_opens_with_its_music_under_the_typing()
    {
        _world.Launch();
        var host = _world.Host;
        using var device = RecordingAudioDevice.Attach(host);
        host.StepSeconds(0.6f);
        _world.Press(Key.Enter);
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == "Menu", 600));
        host.StepFrames(2);
        foreach (var key in new[] { Key.Enter, Key.Enter, Key.Digit1 })
        {
            _world.Press(key);
            CloseAnyAd();
        }

        // On a player's machine the level takes longer to load than the ad to come up: the ad is up first,
        // and the level starts behind it (lifting the game's own pause, typing its first letter).
        OrvanaAdsMediation.Instance!.ShowInterstitialAd(0);
        Assert.True(host.StepUntil(() => _world.Shown(AdClose), 600), "no interstitial came up");
        host.StepFrames(2);
        var adFrom = device.Samples.Count;
        _world.Missions.Play();
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == "GamePlay", 600));
        host.StepSeconds(2f);
        Assert.True(_world.Shown(AdClose));
        var adTo = device.Samples.Count;
        Assert.Contains(device.Events, e => e.Clip.Name == "tick" && e.Sample >= adFrom);
        Assert.Equal(0f, SignalMeasures.Peak([.. device.Samples.Skip(adFrom).Take(adTo - adFrom)]));

        _world.Click(AdClose);
        host.StepSeconds(SoundMixer.MusicFadeSeconds + 0.5f);

        // The objective is still being typed, over the wheat's music.
        Assert.False(UIScript.instance!.btn_okay!.GetComponent<Button>()!.Enabled);
        var music = Assert.Single(device.Mixer.Voices(), v => v.Clip.Name == "music wheat");
        Assert.Equal(1f, music.Gain);
        var heard = Spectrum.Of(device.From(adTo + device.SampleAt(SoundMixer.MusicFadeSeconds)));
        Assert.InRange(Spectrum.Decibels(heard.AWeightedRms()), MixLevels.MusicDb - 6, MixLevels.MusicDb + 4);
    }

    [Fact]
    public void Without_ads_the_menu_music_crosses_into_the_level_music_and_the_win_rings_in_the_level_key()
    {
        _world.Launch(offline: true);
        var host = _world.Host;
        using var device = RecordingAudioDevice.Attach(host);
        host.StepSeconds(0.6f);
        _world.Press(Key.Enter);
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == "Menu", 600));
        host.StepSeconds(2f);
        foreach (var key in new[] { Key.Enter, Key.Enter, Key.Digit4, Key.Enter })
        {
            _world.Press(key);
            host.StepSeconds(0.5f);
        }

        // The menu's music goes out as the level's comes in: at every moment of the crossfade the two add up
        // to the music's full level.
        Assert.True(host.StepUntil(() => device.Events.Any(e => e.Clip.Name == "music rice"), 600));
        var leaving = Assert.Single(device.Mixer.Voices(), v => v.Clip.Name == "music menu");
        var coming = Assert.Single(device.Mixer.Voices(), v => v.Clip.Name == "music rice");
        Assert.True(leaving.Stopping);
        Assert.InRange(leaving.Gain, 0.1f, 0.9f);
        Assert.Equal(1f, leaving.Gain + coming.Gain, 2);
        host.StepSeconds(SoundMixer.MusicFadeSeconds);
        Assert.DoesNotContain(device.Mixer.Voices(), v => v.Clip.Name == "music menu");

        // Rice is played in E flat: the jingle's first note is the E flat above middle C's octave (622 Hz).
        var jingle = host.Scenes.Find("SuccessSOUND")!.GetComponent<AudioSource>()!.Clip!;
        var opening = Spectrum.Of(jingle.Samples.AsSpan(0, 4096));
        Assert.True(opening.Band(600, 645) > 0.5 * opening.Total, "the jingle does not open on E flat");
    }
}
