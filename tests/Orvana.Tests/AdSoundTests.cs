using Furrow.Engine;

namespace Orvana.Tests;

/// <summary>The game's sound under a full-screen ad, heard through a recording device.</summary>
[Collection(OrvanaCollection.Name)]
public sealed class AdSoundTests
{
    // 441 Hz: exactly 100 samples a cycle, so a 0.5 s loop's end meets its start.
    private static readonly AudioClip Hum = new("hum", [.. Enumerable.Range(0, AudioClip.DefaultSampleRate / 2).Select(i => 0.3f * MathF.Sin(2f * MathF.PI * i / 100f))]);

    [Fact]
    public void A_full_screen_ad_fades_the_music_out_and_back_and_a_click_made_just_before_it_is_heard_once_whole()
    {
        using var world = new AdsWorld(withMediation: false);
        var host = HeadlessHost.Create(scenes =>
        {
            scenes.Register("Splash", scene =>
            {
                OrvanaAdsObject.Create(scene);
                scene.Create("music").AddComponent<AudioSource>(a => { a.Clip = Hum; a.Loop = true; a.Bus = AudioBus.Music; a.PlayOnAwake = true; });
                scene.Create("ClickSound").AddComponent<AudioSource>(a => a.Clip = ClipSynth.Click());
            });
        });
        host.Scenes.LoadScene(0);
        host.StepSeconds(2f);
        using var device = RecordingAudioDevice.Attach(host);
        host.StepSeconds(1f);
        var click = host.Scenes.Find("ClickSound")!.GetComponent<AudioSource>()!;

        // A button's click, then the ad it asks for, in the same frame.
        click.Play();
        OrvanaAdsMediation.Instance!.ShowInterstitialAd(0);
        Assert.True(host.StepUntil(() => host.Audio.Paused, 600));
        Assert.True(host.Audio.Silenced);
        host.StepSeconds(1f);

        var music = Assert.Single(device.Mixer.Voices(), v => v.Source.Name == "music");
        Assert.Equal(0f, music.Gain);
        var heldAt = music.Seconds;
        host.StepSeconds(1f);
        Assert.Equal(heldAt, Assert.Single(device.Mixer.Voices(), v => v.Source.Name == "music").Seconds);

        host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Full Screen Ad/Close")!.GetComponent<Button>()!.OnClick.Invoke();
        host.StepSeconds(1f);
        Assert.False(host.Audio.Paused);
        Assert.False(host.Audio.Silenced);
        Assert.Equal(1f, Assert.Single(device.Mixer.Voices(), v => v.Source.Name == "music").Gain);

        var clicks = device.Events.Where(e => e.Source == click).ToList();
        Assert.Equal([MixEventKind.Started, MixEventKind.Ended], clicks.Select(e => e.Kind));
        Assert.Equal(click.Clip!.Samples.Length, clicks[1].Sample - clicks[0].Sample);

        // Nothing steps: the music went out and came back in ramps no steeper than the sound's own.
        var played = device.Samples.ToArray();
        var own = SignalMeasures.LargestStep(Hum.Samples) + SignalMeasures.LargestStep(click.Clip.Samples);
        Assert.InRange(SignalMeasures.LargestStep(played), 0f, own);
    }
}
