/*
 * Checks both outcomes of loading OpenCV, under plain Fact because NativeFact would skip the
 * failing one.
 */
using LivroVivo.Platform.Vision;

namespace LivroVivo.Vision.Tests;

public class NativeVisionTests
{
    [Fact]
    public void The_native_library_either_loads_or_says_what_is_missing()
    {
        if (NativeVision.Available)
            Assert.Null(NativeVision.Problem);
        else
            Assert.Contains("libgtk-3-0", NativeVision.Problem);
    }
}
