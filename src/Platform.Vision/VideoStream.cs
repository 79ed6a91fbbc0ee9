using OpenCvSharp;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// One open clip. A worker thread decodes its pictures in order into a small queue of RGBA buffers (top row first),
/// a few pictures ahead of the one on the screen; the main thread takes the picture of the video time at each frame
/// boundary and copies it into the player's texture, so each picture is uploaded once. When the screen runs ahead of
/// the decoder, the worker skips pictures without converting them. Only queue hand-overs share a short lock; the main
/// thread never waits on the decoder.
/// </summary>
internal sealed class VideoStream : IVideoStream
{
    /// <summary>Pictures decoded ahead of the one shown.</summary>
    public const int QueueLength = 4;

    private readonly VideoClip _clip;
    private readonly string _path;
    private readonly ConsoleLog _log;
    private readonly Texture? _still;
    private readonly object _gate = new();
    private readonly Queue<Picture> _ready = new();
    private readonly Stack<byte[]> _free = new();
    private readonly Thread _worker;
    /// <summary>
    /// Counts rewinds. A picture is shown only if it carries the current number, so one decoded
    /// before a rewind cannot appear after it.
    /// </summary>
    private int _generation;
    private bool _stopping;
    private string? _failure;
    private bool _failureTold;
    private long _shown = -1;
    /// <summary>
    /// The worker reads this without taking the lock, so both sides go through Interlocked to keep
    /// the 64-bit value whole.
    /// </summary>
    private long _wanted;
    private bool _anyDecoded;

    private sealed record Picture(long Index, byte[] Pixels, int Generation);

    public VideoStream(VideoClip clip, string path, ConsoleLog log, Texture? still)
    {
        _clip = clip;
        _path = path;
        _log = log;
        _still = still;
        // Started last, because Decode reads the fields above at once. As a background thread it
        // does not keep the process alive.
        _worker = new Thread(Decode) { IsBackground = true, Name = "video " + clip.Name };
        _worker.Start();
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Pictures decoded so far (for measurements).</summary>
    public long Decoded;

    public bool IsReady
    {
        get
        {
            lock (_gate)
            {
                TellFailure();
                // A failure counts as ready too, so that a caller waiting for the first picture
                // does not wait for ever.
                return _anyDecoded || _failure != null;
            }
        }
    }

    public Texture? Still
    {
        get
        {
            lock (_gate) return _failure != null && !_anyDecoded ? _still : null;
        }
    }

    public bool Present(double time, Texture target)
    {
        // The small addition stops rounding from losing a picture: a product of 2.9999999999 gives
        // 3, not 2. Times past the end hold the last picture, and a frame count of 0 pins the
        // index to 0.
        var want = Math.Clamp((long)Math.Floor(time * _clip.FrameRate + 1e-6), 0, Math.Max(0, _clip.FrameCount - 1));
        Picture? pick = null;
        lock (_gate)
        {
            TellFailure();
            Interlocked.Exchange(ref _wanted, want);
            if (want == _shown) return false;
            // Takes out everything due and keeps the newest. With 3, 4, 5 and 6 queued and 5
            // wanted, 3 and 4 go back to _free, 5 is picked and 6 stays.
            while (_ready.Count > 0 && (_ready.Peek().Generation != _generation || _ready.Peek().Index <= want))
            {
                var next = _ready.Dequeue();
                if (next.Generation != _generation) { _free.Push(next.Pixels); continue; }
                if (pick != null) _free.Push(pick.Pixels);
                pick = next;
            }
            Monitor.PulseAll(_gate);
        }
        // Nothing due has been decoded yet: _shown stays as it was, so the next call tries again.
        if (pick == null) return false;
        var bytes = Math.Min(pick.Pixels.Length, target.Pixels.Length);
        // Copied outside the lock, since a dequeued picture belongs to this thread alone. Its
        // buffer goes to _free only afterwards, or the worker could overwrite it during the copy.
        Buffer.BlockCopy(pick.Pixels, 0, target.Pixels, 0, bytes);
        _shown = pick.Index;
        lock (_gate) _free.Push(pick.Pixels);
        return true;
    }

    public void Rewind()
    {
        lock (_gate)
        {
            _generation++;
            _shown = -1;
            Interlocked.Exchange(ref _wanted, 0);
            while (_ready.Count > 0) _free.Push(_ready.Dequeue().Pixels);
            // Wakes the worker from either wait: for room in the queue, or for a rewind at the
            // clip's end.
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Must be called with _gate held. It writes the stored failure once, on the caller's thread
    /// rather than the worker's.
    /// </summary>
    private void TellFailure()
    {
        if (_failure == null || _failureTold) return;
        _failureTold = true;
        _log.Error($"Video '{_clip.Name}': {_failure}; {(_anyDecoded ? "the last picture stays" : "its first picture is shown instead")}.");
    }

    // ---- The worker -----------------------------------------------------------------------------------

    private void Decode()
    {
        try
        {
            if (!File.Exists(_path)) { Fail($"'{_path}' not found"); return; }
            using var capture = new VideoCapture(_path, VideoCaptureAPIs.FFMPEG);
            if (!capture.IsOpened()) { Fail($"'{_path}' cannot be opened by the video decoder"); return; }
            using var frame = new Mat();
            using var rgba = new Mat();
            using var sized = new Mat();
            var generation = -1;
            long index = 0;
            while (true)
            {
                lock (_gate)
                {
                    while (!_stopping && _generation == generation && _ready.Count >= QueueLength) Monitor.Wait(_gate);
                    if (_stopping) return;
                    if (_generation != generation)
                    {
                        if (generation >= 0) capture.Set(VideoCaptureProperties.PosFrames, 0);
                        generation = _generation;
                        index = 0;
                    }
                }
                if (index >= _clip.FrameCount && _clip.FrameCount > 0) { WaitForRewind(generation); continue; }
                // Behind the screen: pass over pictures that would never be shown.
                var wanted = Interlocked.Read(ref _wanted);
                if (index < wanted - 1)
                {
                    if (!capture.Grab()) { EndedEarly(index); WaitForRewind(generation); continue; }
                    index++;
                    continue;
                }
                if (!capture.Read(frame) || frame.Empty())
                {
                    if (index == 0) { Fail($"'{_path}' has no picture the decoder can read"); return; }
                    EndedEarly(index);
                    WaitForRewind(generation);
                    continue;
                }
                var pixels = Take();
                Convert(frame, rgba, sized, pixels);
                Interlocked.Increment(ref Decoded);
                lock (_gate)
                {
                    if (_generation == generation)
                    {
                        _ready.Enqueue(new Picture(index, pixels, generation));
                        _anyDecoded = true;
                    }
                    else _free.Push(pixels);
                }
                index++;
            }
        }
        // Anything thrown on this thread would end the whole app: every failure becomes the stream's error line.
        catch (Exception e)
        {
            Fail($"decoding stopped ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>A clip whose pictures end before its header's count (a file cut short): said once, the last picture
    /// stays until it is played again.</summary>
    private void EndedEarly(long index)
    {
        if (_clip.FrameCount > 0 && index < _clip.FrameCount)
            Fail($"the file ends after {index} of its {_clip.FrameCount} pictures (it is cut short or damaged)");
    }

    /// <summary>
    /// Returns on a stop or a new generation; the caller's continue then lets the top of the Decode
    /// loop tell which.
    /// </summary>
    private void WaitForRewind(int generation)
    {
        lock (_gate)
            while (!_stopping && _generation == generation) Monitor.Wait(_gate);
    }

    private byte[] Take()
    {
        lock (_gate)
            if (_free.Count > 0) return _free.Pop();
        // Four bytes a pixel at the clip's size: 640 by 360 takes 921,600 bytes.
        return new byte[_clip.Width * _clip.Height * 4];
    }

    private void Convert(Mat frame, Mat rgba, Mat sized, byte[] pixels)
    {
        var source = frame;
        if (frame.Width != _clip.Width || frame.Height != _clip.Height)
        {
            Cv2.Resize(frame, sized, new Size(_clip.Width, _clip.Height));
            source = sized;
        }
        Cv2.CvtColor(source, rgba, source.Channels() == 4 ? ColorConversionCodes.BGRA2RGBA : ColorConversionCodes.BGR2RGBA);
        var bytes = Math.Min(pixels.Length, (int)(rgba.Total() * rgba.ElemSize()));
        // A matrix with padded rows cannot be copied in one block, so each row is then read from
        // its own pointer and packed without gaps.
        if (rgba.IsContinuous()) Marshal.Copy(rgba.Data, pixels, 0, bytes);
        else
        {
            var row = rgba.Width * 4;
            var height = rgba.Height;
            for (var y = 0; y < height; y++) Marshal.Copy(rgba.Ptr(y), pixels, y * row, row);
        }
    }

    private void Fail(string why)
    {
        lock (_gate) _failure ??= why;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        // The worker sees _stopping only at its next pass or wake-up and releases its native
        // objects itself. The wait is bounded so that a slow decode cannot hang the caller.
        _worker.Join(TimeSpan.FromSeconds(2));
    }
}
