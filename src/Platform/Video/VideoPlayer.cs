namespace LivroVivo.Platform;

/// <summary>
/// Plays a video clip into a texture. <see cref="Prepare"/> opens the clip on the engine's video device;
/// <see cref="IsPrepared"/> turns true once its first picture can be shown (headless: at once, from the header). While it
/// plays, its time advances by the frame's unscaled step in the animation phase of the frame, the same frame in which
/// a sound started with it advances, so picture and sound keep the same clock; at the end of the clip it stops and
/// holds the last picture. Disabling it stops it and closes the clip.
/// </summary>
public sealed class VideoPlayer : Component, IAnimated
{
    public VideoClip? Clip;

    private IVideoStream? _stream;
    private VideoClip? _streamClip;
    private bool _playWhenPrepared;
    private double _time;

    /// <summary>Seconds of video played.</summary>
    public double Time => _time;
    public bool IsPlaying { get; private set; }
    public bool IsPrepared => _stream is { IsReady: true } && _streamClip == Clip && Clip != null;

    /// <summary>Pictures per second of the clip (0 without one).</summary>
    public double FrameRate => Clip?.FrameRate ?? 0;

    /// <summary>Seconds of the clip (0 without one).</summary>
    public double Length => Clip?.Length ?? 0;

    /// <summary>The picture being shown: made for the clip's size by <see cref="Prepare"/>, or the clip's still where
    /// its pictures cannot be decoded.</summary>
    public Texture? Texture => _stream?.Still ?? _pictures;

    private Texture? _pictures;

    /// <summary>Opens the clip so that it can start at once. Without a clip it writes an error line and stays unprepared.</summary>
    public void Prepare()
    {
        if (Clip == null)
        {
            Log.Error($"VideoPlayer on '{Name}' has no clip to prepare.");
            return;
        }
        if (_stream != null && _streamClip == Clip) return;
        Close();
        _streamClip = Clip;
        _stream = Engine.Video.Open(Clip, Log);
        if (_pictures == null || _pictures.Width != Math.Max(1, Clip.Width) || _pictures.Height != Math.Max(1, Clip.Height))
            _pictures = new Texture(Clip.Name, Math.Max(1, Clip.Width), Math.Max(1, Clip.Height));
    }

    /// <summary>Plays the clip from its start; an unprepared player prepares first and starts once prepared.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled && !(Enabled && !IsDestroyed && Object is { IsLive: true, ActiveInHierarchy: true })) return;
        if (Clip == null) { Prepare(); return; }
        Prepare();
        _time = 0;
        _stream?.Rewind();
        if (IsPrepared) Start();
        else _playWhenPrepared = true;
    }

    private void Start()
    {
        _playWhenPrepared = false;
        IsPlaying = true;
        Show();
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _playWhenPrepared = false;
        _time = 0;
        _stream?.Rewind();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        Close();
    }

    void IAnimated.Animate(float deltaTime)
    {
        if (_playWhenPrepared && IsPrepared) Start();
        else if (IsPlaying)
        {
            _time += Clock.UnscaledDeltaTime;
            var length = Length;
            if (_time >= length - Clock.EndTolerance(length))
            {
                _time = length;
                IsPlaying = false;
            }
            Show();
        }
    }

    private void Show()
    {
        if (_stream == null || _pictures == null) return;
        if (_stream.Present(_time, _pictures)) _pictures.MarkChanged();
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
        _streamClip = null;
    }
}
