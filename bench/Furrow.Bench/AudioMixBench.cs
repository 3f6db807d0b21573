using System.Diagnostics;
using System.Globalization;
using Furrow.Engine;
using Furrow.Game.LevelFlow;
using Furrow.Game.Music;
using Furrow.Kits.Drone;
using Furrow.Kits.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// What the sound costs the machine: a level's whole mix (the crop's music composed and synthesised as it
/// plays, the field's ambience, an engine at working revs and the drone) rendered by the mixer the device
/// uses, in the device's blocks, as a share of one core. The renderer needs the cores: the mix may take at
/// most 4 % of one. Also the time the game's sounds take to make when first used.
/// </summary>
internal static class AudioMixBench
{
    public const string Name = "audio";

    private const double Target = 0.04;
    private const float Seconds = 60f;
    private const int Block = 512;

    public static int Run(TextWriter output)
    {
        var made = Stopwatch.StartNew();
        AudioClip[] clips =
        [
            EngineTone.SmallTractor.Clip, EngineTone.MidTractor.Clip, EngineTone.BigTractor.Clip, EngineTone.Harvester.Clip, EngineTone.Truck.Clip,
            DroneMotorTone.Clip, ClipSynth.Click(), ClipSynth.Tick(), ClipSynth.Success(), ClipSynth.Failure(),
        ];
        made.Stop();

        var worst = 0d;
        foreach (var (label, music) in new[] { ("menu", MusicPieces.Menu), ("wheat", MusicPieces.For(Crop.Wheat)), ("cotton", MusicPieces.For(Crop.Cotton)) })
        {
            var share = Share(music, label != "menu");
            worst = Math.Max(worst, share);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Name}: {label} mix {share * 100:F2} % of one core"));
        }

        var ratio = worst / Target;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}: {clips.Length} clips made in {made.Elapsed.TotalMilliseconds:F0} ms; the dearest mix {worst * 100:F2} % of one core; ratio {ratio:F3} to {Target * 100:F0} % (target <= 1) {(ratio <= 1 ? "ok" : "OVER")}"));
        return ratio <= 1 ? 0 : 1;
    }

    private static double Share(AudioClip music, bool level)
    {
        var host = HeadlessHost.Create(s => s.Register("Mix", scene =>
        {
            Source(scene, "music", music, AudioBus.Music, 1f, 1f);
            if (level)
            {
                Source(scene, "ambience", FieldAmbience.Clip, AudioBus.Music, 1f, 1f);
                Source(scene, "engine", EngineTone.BigTractor.Clip, AudioBus.Effects, 0.5f, 1.6f);
                Source(scene, "drone", DroneMotorTone.Clip, AudioBus.Effects, 0.5f, 1.2f);
            }
        }));
        var mixer = new SoundMixer();
        host.Audio.Output = mixer;
        host.Scenes.LoadScene("Mix");
        host.StepFrames(1);
        mixer.Commit();

        var buffer = new float[Block];
        var blocks = (int)(Seconds * mixer.SampleRate / Block);
        for (var i = 0; i < blocks / 10; i++)
        {
            mixer.Render(buffer);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < blocks; i++)
        {
            mixer.Render(buffer);
        }

        return watch.Elapsed.TotalSeconds / Seconds;
    }

    private static void Source(Scene scene, string name, AudioClip clip, AudioBus bus, float volume, float pitch) =>
        scene.Create(name).AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Bus = bus;
            a.Loop = true;
            a.Volume = volume;
            a.Pitch = pitch;
            a.PlayOnAwake = true;
        });
}
