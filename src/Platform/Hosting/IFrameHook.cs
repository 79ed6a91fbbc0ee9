namespace LivroVivo.Platform;

/// <summary>
/// Something that drives a run frame by frame from outside the scene (the scripted runner): it may feed input
/// before a frame and look at the result after it. Hosts, headless or windowed, call it around every Step.
/// </summary>
public interface IFrameHook
{
    /// <summary>Before the frame: may write the engine's input feed (it overrides what the host read).</summary>
    void BeforeFrame(Engine engine);

    /// <summary>After the frame was drawn; a windowed host passes a way to capture the screen, a headless one null.</summary>
    void AfterFrame(Engine engine, IScreenCapture? capture);

    /// <summary>True when the run should end.</summary>
    bool Finished { get; }
}

/// <summary>Saves what the window shows as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the current screen image to the path (folders are created). Returns false with an error line on failure.</summary>
    bool SaveScreenshot(string path);
}
