namespace LivroVivo.Platform;

/// <summary>What a host decodes videos with. The engine's video players keep the time; a device only makes pictures.</summary>
public interface IVideoDevice : IDisposable
{
    /// <summary>Opens a clip for one player. Never throws: a clip that cannot be decoded gives a stream that shows
    /// its still (or nothing) and is ready at once, after one error line.</summary>
    IVideoStream Open(VideoClip clip, ConsoleLog log);
}

/// <summary>The pictures of one open clip.</summary>
public interface IVideoStream : IDisposable
{
    /// <summary>True once the first picture can be shown (a stream that cannot decode is ready at once).</summary>
    bool IsReady { get; }

    /// <summary>Called at a frame boundary with the video time: puts the picture of that time into the texture
    /// when it is not the one shown already. Returns whether the texture changed.</summary>
    bool Present(double time, Texture target);

    /// <summary>Goes back to the first picture (the video is played again from its start).</summary>
    void Rewind();

    /// <summary>A picture shown in place of the decoded ones (the clip's still, where it cannot be decoded), or null.</summary>
    Texture? Still { get; }
}

/// <summary>The device of a run without a window: no picture is decoded, the clip's header gives the timing.</summary>
public sealed class HeadlessVideoDevice : IVideoDevice
{
    public IVideoStream Open(VideoClip clip, ConsoleLog log) => new Stream();

    public void Dispose() { }

    private sealed class Stream : IVideoStream
    {
        public bool IsReady => true;
        public bool Present(double time, Texture target) => false;
        public void Rewind() { }
        public Texture? Still => null;
        public void Dispose() { }
    }
}
