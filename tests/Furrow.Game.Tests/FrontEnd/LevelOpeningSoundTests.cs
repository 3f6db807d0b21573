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
}
