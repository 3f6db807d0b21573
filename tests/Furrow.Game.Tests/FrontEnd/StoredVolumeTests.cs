using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>The stored "Volume" and "Music" as heard, recorded headless, on each way into a screen or a level.</summary>
[Collection(GameStatics.Name)]
public sealed class StoredVolumeTests : IDisposable
{
    private EngineHost? _host;
    private RecordingAudioDevice? _device;

    public void Dispose()
    {
        _device?.Dispose();
        if (_host is not null)
        {
            // The splash starts the ads mediation, which outlives scenes: it ends with this host.
            Orvana.OrvanaAdsObject.End(_host);
        }

        FrontEndWorld.ResetStatics();
        General.CurrentLevel = 0;
    }

    // Splash, the menu on each of its three panels (as a level's buttons open it), and levels started
    // the way the command line starts them.
    public static TheoryData<string, float, float> Paths()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var path in new[] { "splash", "menu 1", "menu 2", "menu 3", "level 0", "level 3" })
        {
            data.Add(path, 0f, 1f);
            data.Add(path, 1f, 0f);
            data.Add(path, 0.4f, 0.6f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_stored_volumes_hold_from_the_first_frame_and_every_source_is_heard_at_them(string path, float volume, float music)
    {
        Start(path, volume, music);

        Assert.Equal(volume, _host!.Audio.MasterVolume);
        Assert.Equal(music, _host.Audio.MusicVolume);
        if (path.StartsWith("level", StringComparison.Ordinal))
        {
            // The objective is typed with ticks; OK starts the level's music.
            var ok = UIScript.instance!.btn_okay!;
            var host = _host;
            Assert.True(host.StepUntil(() => ok.GetComponent<Button>()!.Enabled, 2000));
            Assert.True(host.UI.Click(ok));
        }

        // Music comes in over its fade and then holds at the stored levels; everything else is at them at once.
        var musicSeen = false;
        var frames = (int)(SoundMixer.MusicFadeSeconds * 60f) + 30;
        for (var frame = 0; frame < frames; frame++)
        {
            _host.StepFrames(1);
            foreach (var voice in _device!.Mixer.Voices().Where(v => !v.Stopping))
            {
                var isMusic = voice.Source.Bus == AudioBus.Music;
                var expected = voice.Source.EffectiveVolume * volume * (isMusic ? music : 1f);
                musicSeen |= isMusic;

                // The music bar is the music's only level: no scene sets a level of its own for it.
                Assert.True(!isMusic || voice.Source.Volume == 1f, $"{voice.Source.Name} at {voice.Source.Volume}");
                if (isMusic && frame < frames - 10)
                {
                    Assert.InRange(voice.Gain, 0f, expected + 1e-3f);
                }
                else
                {
                    Assert.Equal(expected, voice.Gain, 3);
                }
            }
        }

        Assert.Equal(path != "splash", musicSeen);
        if (volume == 0f)
        {
            Assert.Equal(0f, SignalMeasures.Peak([.. _device!.Samples]));
        }
    }

    [Fact]
    public void Before_the_first_run_set_up_the_splash_sounds_at_full_level()
    {
        _host = HeadlessHost.Create(GameScenes.Register);
        _host.Audio.MasterVolume = 0.3f;
        _host.Scenes.LoadScene(SplashScene.Name);
        _host.StepFrames(1);

        // Nothing stored yet reads 0; the mixer keeps what it had rather than going silent.
        Assert.Equal(0.3f, _host.Audio.MasterVolume);
        Assert.Equal(1f, _host.Audio.MusicVolume);
    }

    [Fact]
    public void The_music_bar_moves_the_level_music_at_once_and_leaving_the_settings_keeps_it()
    {
        Start("level 0", 1f, 1f);
        var host = _host!;
        var ui = UIScript.instance!;
        var ok = ui.btn_okay!;
        host.StepUntil(() => ok.GetComponent<Button>()!.Enabled, 2000);
        host.UI.Click(ok);
        host.StepSeconds(SoundMixer.MusicFadeSeconds);
        var sensitivity = host.Scenes.FindObjectOfType<Sensitivity>(includeInactive: true)!;
        ui.Btn_Settings();
        host.StepFrames(1);

        sensitivity.DecMusic();
        sensitivity.DecMusic();
        host.StepFrames(2);
        ui.Settings_Back();
        host.StepFrames(2);

        Assert.Equal(0.6f, host.Audio.MusicVolume, 4);
        Assert.Equal(0.6f, host.Settings.GetFloat(StoredKeys.Music), 4);
        // The crop's music and the field's ambience both follow the bar.
        var musicVoices = _device!.Mixer.Voices().Where(v => v.Source.Bus == AudioBus.Music && !v.Stopping).ToList();
        Assert.Equal(2, musicVoices.Count);
        Assert.All(musicVoices, v => Assert.Equal(0.6f, v.Gain, 3));
    }

    private void Start(string path, float volume, float music)
    {
        _host = HeadlessHost.Create(GameScenes.Register);
        var store = _host.Settings;
        Main_Menu.FirstRunSetUp(store);
        store.SetFloat(StoredKeys.Volume, volume);
        store.SetFloat(StoredKeys.Music, music);
        _device = RecordingAudioDevice.Attach(_host);
        string scene;
        if (path == "splash")
        {
            scene = SplashScene.Name;
        }
        else if (path.StartsWith("menu", StringComparison.Ordinal))
        {
            EnableRespectivePanel.menuPanelNum = int.Parse(path[^1..], System.Globalization.CultureInfo.InvariantCulture);
            scene = MenuScene.Name;
        }
        else
        {
            scene = LevelShortcut.Prepare(_host, int.Parse(path[6..], System.Globalization.CultureInfo.InvariantCulture), vehicle: null);
        }

        _host.Scenes.LoadScene(scene);
        _host.StepFrames(1);
    }
}
