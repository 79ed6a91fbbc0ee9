using LivroVivo.Platform.Vision;

namespace LivroVivo.Vision.Tests;

/// <summary>A fact that needs OpenCV's native library: on a machine where it cannot load, the test is skipped and says why.</summary>
public sealed class NativeFactAttribute : FactAttribute
{
    public NativeFactAttribute()
    {
        if (!NativeVision.Available) Skip = "skipped: " + NativeVision.Problem;
    }
}

/// <summary>A theory that needs OpenCV's native library, skipped with the reason where it cannot load.</summary>
public sealed class NativeTheoryAttribute : TheoryAttribute
{
    public NativeTheoryAttribute()
    {
        if (!NativeVision.Available) Skip = "skipped: " + NativeVision.Problem;
    }
}

/// <summary>A fact that needs the real photographs of python3-skimage as well: skipped, saying so, where they are
/// not installed.</summary>
public sealed class PhotoFactAttribute : FactAttribute
{
    public PhotoFactAttribute()
    {
        if (!NativeVision.Available) Skip = "skipped: " + NativeVision.Problem;
        else if (LivroVivo.Vision.Photos.Distractors.Missing is { } missing) Skip = "skipped: " + missing;
    }
}
