using Engine.Logging;
using FFMpegCore;
using FFMpegCore.Exceptions;
using FFMpegCore.Pipes;

namespace Engine.Video;

/// <summary>
/// A run of ffmpeg over a clip from a start time, its raw output coming through a pipe: a dedicated thread starts
/// the process (through FFMpegCore) and reads the pipe into the run's reused buffers until the output ends or the
/// run is stopped, which kills the process. A run that has ended can be started again from another time
/// (<see cref="Restart"/>) on the same thread and buffers, so that a looping or seeking player makes nothing new;
/// the thread ends when the run is retired. The main thread starts, polls, stops and retires runs; a new engine
/// start retires every run still going.
/// </summary>
internal abstract class VideoDecodeRun
{
    private static readonly List<VideoDecodeRun> s_live = new();

    private readonly object _gate = new();
    private readonly string _file;
    private readonly VideoClip _clip;
    private readonly int _shapeA, _shapeB;
    private CancellationTokenSource? _cancel;
    private TaskCompletionSource<Stream>? _pipe;
    private TaskCompletionSource? _consumed;
    // A start is waiting for the thread (under the gate).
    private bool _pending;
    // The thread is to end once it is idle (under the gate).
    private bool _retired;
    private volatile bool _ended;
    private volatile bool _failed;
    private volatile bool _stopped;

    /// <summary>
    /// A run over <paramref name="clip"/>; <paramref name="shapeA"/> and <paramref name="shapeB"/> are what else
    /// fixes its output (a picture size, a track), which a restart keeps.
    /// </summary>
    protected VideoDecodeRun(VideoClip clip, double start, int shapeA, int shapeB)
    {
        _clip = clip;
        _file = clip.OriginalPath;
        _shapeA = shapeA;
        _shapeB = shapeB;
        Start = Math.Max(0, start);
    }

    /// <summary>The clip time, in seconds, the run decodes from.</summary>
    public double Start { get; private set; }

    /// <summary>Whether the run is over: its output ended, it failed or it was stopped.</summary>
    public bool Ended => _ended;

    /// <summary>Whether ffmpeg failed (the failure is logged once).</summary>
    public bool Failed => _failed;

    /// <summary>Whether the run decodes <paramref name="clip"/> into output of the given shape.</summary>
    public bool Fits(VideoClip clip, int shapeA, int shapeB) => ReferenceEquals(_clip, clip) && _shapeA == shapeA && _shapeB == shapeB;

    /// <summary>Starts the decoding thread on its first run.</summary>
    protected void Begin(string threadName)
    {
        lock (s_live) s_live.Add(this);
        _pending = true;
        new Thread(Work) { IsBackground = true, Name = threadName }.Start();
    }

    /// <summary>
    /// Decodes again from <paramref name="start"/> seconds into the same buffers, emptied; only a run that has
    /// <see cref="Ended"/> and is not retired starts again. Main thread.
    /// </summary>
    public bool Restart(double start)
    {
        lock (_gate)
        {
            if (!_ended || _pending || _retired) return false;
            Start = Math.Max(0, start);
            Reopen();
            _failed = false;
            _stopped = false;
            _ended = false;
            _pending = true;
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>Stops the run: the buffers refuse further output and its thread kills ffmpeg. Any thread.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        Close();
    }

    /// <summary>Stops the run for good: its thread ends once ffmpeg is gone. Any thread.</summary>
    public void Retire()
    {
        Stop();
        lock (_gate)
        {
            _retired = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Retires every run that is still going (a new engine start).</summary>
    internal static void StopAll()
    {
        VideoDecodeRun[] live;
        lock (s_live) live = s_live.ToArray();
        foreach (var run in live) run.Retire();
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

    /// <summary>Empties and opens the run's buffers again for a new start; its thread is idle meanwhile.</summary>
    protected abstract void Reopen();

    // The run's thread: one decoding per start, until the run is retired.
    private void Work()
    {
        try
        {
            while (true)
            {
                lock (_gate)
                {
                    while (!_pending && !_retired) Monitor.Wait(_gate);
                    if (_retired) return;
                }
                Run();
                lock (_gate)
                {
                    _pending = false;
                    _ended = true;
                }
            }
        }
        finally
        {
            _ended = true;
            lock (s_live) s_live.Remove(this);
        }
    }

    private void Run()
    {
        _cancel = new CancellationTokenSource();
        _pipe = new TaskCompletionSource<Stream>(TaskCreationOptions.RunContinuationsAsynchronously);
        _consumed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            if (_stopped) return;
            var options = FfmpegPrograms.OptionsFor(FfmpegPrograms.Ffmpeg);
            if (options == null)
            {
                Fail("the program ffmpeg is not installed (Debian's ffmpeg package)");
                return;
            }
            // Errors only: the progress lines ffmpeg writes while it decodes would each become a string here, and a
            // failure's last line is then its reason.
            options.LogLevel = FFMpegCore.Enums.FFMpegLogLevel.Error;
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
                // The process is killed from this thread, once it is known to run and before the library lets it
                // go: a stop that came before the process started finds it here, and the library's cancel handler
                // never runs on the thread that stopped the run.
                if (_stopped) CancelProcess();
                _consumed.TrySetResult();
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
            _cancel.Dispose();
        }
    }

    // Asks the library to end the process; one that has just exited by itself may make its handler throw, which
    // changes nothing for a run that was stopped anyway.
    private void CancelProcess()
    {
        try { _cancel!.Cancel(); }
        catch (AggregateException ex) when (ex.InnerExceptions.All(e => e is InvalidOperationException or IOException)) { }
    }

    private Task HandOver(Stream pipe, CancellationToken token)
    {
        _pipe!.TrySetResult(pipe);
        return _consumed!.Task;
    }

    private void Fail(string reason)
    {
        _failed = true;
        Debug.LogWarning($"Video {LogText.Name(Path.GetFileName(_file))}: decoding from {Start:0.###} s failed: {LogText.Name(reason)}");
    }
}
