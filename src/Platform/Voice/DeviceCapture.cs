using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Video;
using FFMpegCore;
using FFMpegCore.Exceptions;
using FFMpegCore.Pipes;

namespace Platform.Voice;

/// <summary>
/// Records the default sound input through Debian's ffmpeg: PulseAudio's default source, else ALSA's default
/// device, as 16 kHz mono 16-bit samples, for at most the longest message, on a dedicated thread. An input that ends
/// without giving a sample did not open, and the next is tried; when none opens the capture holds no samples.
/// Started and stopped from any thread.
/// </summary>
internal sealed class DeviceCapture
{
    /// <summary>The sample rate of what is recorded.</summary>
    public const int SampleRate = 16000;

    private static readonly string[] s_inputs = ["pulse", "alsa"];

    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private readonly double _maxSeconds;
    private readonly List<short> _samples = new();
    private volatile bool _paused;

    private DeviceCapture(int maxMilliseconds)
    {
        _maxSeconds = Math.Max(0.5, maxMilliseconds / 1000.0);
        _thread = new Thread(Run) { IsBackground = true, Name = "VoiceCapture" };
        _thread.Start();
    }

    /// <summary>Starts capturing, or null when ffmpeg is not installed.</summary>
    public static DeviceCapture? Start(int maxMilliseconds) =>
        FfmpegPrograms.FolderOf(FfmpegPrograms.Ffmpeg) == null ? null : new DeviceCapture(maxMilliseconds);

    /// <summary>While set, what the input gives is dropped (the application lost focus).</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Ends the capture and waits for its thread: the samples recorded (empty when no input opened).</summary>
    public short[] Finish()
    {
        Cancel();
        _thread.Join();
        lock (_samples) return _samples.ToArray();
    }

    /// <summary>Ends the capture without waiting for it.</summary>
    public void Cancel()
    {
        try { _stop.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private void Run()
    {
        var options = FfmpegPrograms.OptionsFor(FfmpegPrograms.Ffmpeg);
        if (options == null) return;
        foreach (var input in s_inputs)
        {
            if (_stop.IsCancellationRequested) return;
            if (Capture(input, options)) return;
        }
    }

    // True when the input gave samples (it opened), whatever ended it.
    private bool Capture(string input, FFOptions options)
    {
        long got = 0;
        try
        {
            FFMpegArguments
                .FromDeviceInput("default", o => o.ForceFormat(input))
                .OutputToPipe(new StreamPipeSink((pipe, _) =>
                {
                    var chunk = new byte[3200];
                    int carry = 0, n;
                    while ((n = pipe.Read(chunk, carry, chunk.Length - carry)) > 0)
                    {
                        int total = carry + n, whole = total & ~1;
                        got += whole;
                        if (!_paused)
                            lock (_samples) _samples.AddRange(MemoryMarshal.Cast<byte, short>(chunk.AsSpan(0, whole)));
                        carry = total - whole;
                        if (carry > 0) chunk[0] = chunk[whole];
                    }
                    return Task.CompletedTask;
                }), o => o.ForceFormat("s16le").WithCustomArgument(string.Create(CultureInfo.InvariantCulture,
                    $"-ac 1 -ar {SampleRate} -t {_maxSeconds:0.###}")))
                .CancellableThrough(_stop.Token, TimeSpan.Zero)
                .ProcessSynchronously(throwOnError: false, options);
        }
        catch (Exception ex) when (ex is FFMpegException or IOException or InvalidOperationException or OperationCanceledException
                                       or System.ComponentModel.Win32Exception) { }
        return got > 0;
    }
}
