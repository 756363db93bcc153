using Engine.Logging;
using FFMpegCore;
using FFMpegCore.Exceptions;
using FFMpegCore.Pipes;

namespace Engine.Video;

/// <summary>
/// One run of ffmpeg over a clip from a start time, its raw output coming through a pipe: a dedicated thread
/// starts the process (through FFMpegCore) and reads the pipe into the run's reused buffers until the output
/// ends or the run is stopped, which kills the process at once. The main thread starts, polls and stops runs; a
/// new engine start stops every run still going.
/// </summary>
internal abstract class VideoDecodeRun
{
    private static readonly List<VideoDecodeRun> s_live = new();

    private readonly CancellationTokenSource _cancel = new();
    private readonly TaskCompletionSource<Stream> _pipe = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _consumed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _file;
    private volatile bool _ended;
    private volatile bool _failed;
    private volatile bool _stopped;

    protected VideoDecodeRun(string file, double start)
    {
        _file = file;
        Start = Math.Max(0, start);
    }

    /// <summary>The clip time, in seconds, the run decodes from.</summary>
    public double Start { get; }

    /// <summary>Whether the run is over: its output ended, it failed or it was stopped.</summary>
    public bool Ended => _ended;

    /// <summary>Whether ffmpeg failed (the failure is logged once).</summary>
    public bool Failed => _failed;

    /// <summary>Starts the decoding thread.</summary>
    protected void Begin(string threadName)
    {
        lock (s_live) s_live.Add(this);
        new Thread(Run) { IsBackground = true, Name = threadName }.Start();
    }

    /// <summary>Stops the run: the buffers refuse further output and ffmpeg is killed. Any thread.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        Close();
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Stops every run that is still going (a new engine start).</summary>
    internal static void StopAll()
    {
        VideoDecodeRun[] live;
        lock (s_live) live = s_live.ToArray();
        foreach (var run in live) run.Stop();
    }

    /// <summary>The number of runs whose threads have not ended yet.</summary>
    internal static int LiveCount
    {
        get { lock (s_live) return s_live.Count; }
    }

    /// <summary>The output format and the options that pick and shape the stream.</summary>
    protected abstract void Output(FFMpegOutputOptions options);

    /// <summary>Reads the pipe into the run's buffers until it ends or the buffers are closed; on the run's thread.</summary>
    protected abstract void Consume(Stream pipe);

    /// <summary>Closes the run's buffers, waking a wait for room in them.</summary>
    protected abstract void Close();

    private void Run()
    {
        try
        {
            var options = FfmpegPrograms.OptionsFor(FfmpegPrograms.Ffmpeg);
            if (options == null)
            {
                Fail("the program ffmpeg is not installed (Debian's ffmpeg package)");
                return;
            }
            var processor = FFMpegArguments
                .FromFileInput(_file, verifyExists: true, o => { if (Start > 0) o.WithStartTime(TimeSpan.FromSeconds(Start)); })
                .OutputToPipe(new StreamPipeSink(HandOver), Output)
                .CancellableThrough(_cancel.Token, TimeSpan.Zero);
            var run = processor.ProcessAsynchronously(throwOnError: false, options);
            // The pipe's other end is read here rather than on the pool thread the library calls the sink on.
            if (Task.WaitAny(_pipe.Task, run) == 0)
            {
                try { Consume(_pipe.Task.Result); }
                catch (IOException) when (_stopped) { }
                finally { _consumed.TrySetResult(); }
            }
            var result = run.GetAwaiter().GetResult();
            if (!result.Success && !result.Cancelled && !_stopped)
                Fail(result.StandardError.Count > 0 ? result.StandardError[^1] : "ffmpeg exited with " + result.ExitCode);
        }
        catch (Exception ex) when (ex is FFMpegException or IOException or InvalidOperationException or OperationCanceledException
                                       or System.ComponentModel.Win32Exception)
        {
            if (!_stopped) Fail(ex.Message);
        }
        finally
        {
            _consumed.TrySetResult();
            Close();
            _ended = true;
            lock (s_live) s_live.Remove(this);
            _cancel.Dispose();
        }
    }

    private Task HandOver(Stream pipe, CancellationToken token)
    {
        _pipe.TrySetResult(pipe);
        return _consumed.Task;
    }

    private void Fail(string reason)
    {
        _failed = true;
        Debug.LogWarning($"Video {LogText.Name(Path.GetFileName(_file))}: decoding from {Start:0.###} s failed: {LogText.Name(reason)}");
    }
}
