/*
 * Opens whichever audio device the machine allows and plays three kinds of source through it: a
 * bundled one-shot, a looped clip filled from an array and a stream fed by ToneReader. The engine
 * is started first without the device, so that the log can be watched while it opens, then again
 * with it as the Audio option. While waiting, the test keeps calling loop.RunFrame, for at most
 * ten seconds each time. Where the two devices behave differently, the checks branch on
 * device.HasOutput.
 */
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Audio;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Window.Tests;

/// <summary>
/// The window's audio device where the machine has a sound output, else the null device it falls back to: either
/// way one log line names the device, and sources play, end and loop the same.
/// </summary>
public class RaylibAudioDeviceTests
{
    [Fact]
    public void The_device_taken_is_named_once_and_plays_one_shots_to_their_end_and_loops_on()
    {
        var dir = Directory.CreateTempSubdirectory("audio-device-test-").FullName;
        EngineLoop.Start(new EngineOptions { DataPath = dir, PackagePath = dir });
        var lines = new List<string>();
        void Collect(string text, string stack, LogType type) { if (text.StartsWith("Audio:", StringComparison.Ordinal)) lines.Add(text); }
        // Subscribed just for the opening call and removed in finally, so "Audio:" lines logged at
        // other times are not counted.
        Debug.MessageReceived += Collect;
        IAudioDevice device;
        try { device = RaylibAudioDevice.OpenOrNull(); }
        finally { Debug.MessageReceived -= Collect; }
        using (device)
        {
            var line = Assert.Single(lines);
            Assert.Contains(device.HasOutput ? "sound card" : "null audio device", line);
            Assert.Equal(device.HasOutput, device is RaylibAudioDevice);
            var loop = EngineLoop.Start(new EngineOptions { Audio = device, DataPath = dir, PackagePath = dir });

            // A short one-shot read from a bundle (WAVE bytes) and a looped clip made in code (streamed).
            var w = new AssetBundleWriter("audio/blip.audio");
            w.AddSound("blip", WavCodec.Encode(Tone(0.2f, 8000), 1, 8000));
            var bundle = AssetBundle.LoadFromMemory(w.ToArray())!;
            var blip = new GameObject("blip").AddComponent<AudioSource>();
            blip.Clip = bundle.LoadAsset<AudioClip>("blip");
            var hum = new GameObject("hum").AddComponent<AudioSource>();
            // 4000 samples at 8000 per second last 0.5 s, which matches Tone(0.5f, 8000) and gives
            // the upper bound for hum.Time below.
            hum.Clip = AudioClip.Create("hum", 4000, 1, 8000);
            hum.Clip.SetData(Tone(0.5f, 8000), 0);
            hum.Loop = true;
            hum.Volume = 0.1f;
            blip.Play();
            hum.Play();
            // The time limit turns a one-shot that never ends into a failed assertion instead of a
            // hang.
            var started = DateTime.UtcNow;
            while (blip.IsPlaying && DateTime.UtcNow - started < TimeSpan.FromSeconds(10)) loop.RunFrame();
            Assert.False(blip.IsPlaying);
            Assert.True(hum.IsPlaying);
            Assert.InRange(hum.Time, 0f, 0.5f);
            hum.Pause();
            loop.RunFrame();
            Assert.True(hum.IsPaused);
            hum.UnPause();
            hum.Stop();

            // A streamed clip (a video's sound) goes on until it is stopped; a sound card pulls its samples.
            var reader = new ToneReader();
            var voice = new GameObject("stream").AddComponent<AudioSource>();
            voice.Clip = AudioClip.CreateStream("stream", 0, 1, 8000, reader);
            voice.Play();
            // With a sound card the wait ends at the first pull from the reader. The null device
            // is expected not to read, so there the playhead reaching 0.2 s ends it.
            started = DateTime.UtcNow;
            while ((device.HasOutput ? reader.Pulled == 0 : voice.Time < 0.2f) && DateTime.UtcNow - started < TimeSpan.FromSeconds(10)) loop.RunFrame();
            Assert.True(voice.IsPlaying);
            Assert.Equal(device.HasOutput, reader.Pulled > 0);
            voice.Stop();
            // By now blip has ended and hum and voice were stopped, so no source may still be
            // counted.
            Assert.Equal(0, AudioPlayback.PlayingCount);
            bundle.Unload(true);
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private sealed class ToneReader : IAudioStreamReader
    {
        public int Pulled;

        /// <summary>
        /// Fills the whole span and returns its full length, so the stream never signals an end.
        /// Counting on from Pulled keeps the sine unbroken from one call to the next.
        /// </summary>
        public int Read(Span<float> interleaved)
        {
            for (int i = 0; i < interleaved.Length; i++) interleaved[i] = 0.1f * MathF.Sin((Pulled + i) * 2f * MathF.PI * 440f / 8000);
            Pulled += interleaved.Length;
            return interleaved.Length;
        }
    }

    private static float[] Tone(float seconds, int rate)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 2f * MathF.PI * 440f / rate);
        return samples;
    }
}
