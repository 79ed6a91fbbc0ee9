/*
 * Checks how ClickLatch turns the presses and releases seen since the last frame, plus the sampled
 * button state, into one state per frame, so that a click shorter than a frame still shows. Each
 * row of Frames is played in order through one latch, because events not yet shown carry over to
 * later frames. A separate test checks that ElfSymbols finds function names in the Linux window
 * library.
 */
using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public class ClickLatchTests
{
    // Each frame: the events the window saw since the last one ("p" a press, "r" a release), and whether the button
    // was down when the frame began; then the button state each frame must show.
    public static TheoryData<string, (string Events, bool Down)[], bool[]> Frames => new()
    {
        { "a press and release inside one frame: a press, then the release", [("pr", false), ("", false), ("", false)], [true, false, false] },
        { "a held press: down from its frame to its release", [("p", true), ("", true), ("r", false)], [true, true, false] },
        { "two instant clicks in one frame: two taps, one change a frame", [("prpr", false), ("", false), ("", false), ("", false), ("", false)], [true, false, true, false, false] },
        { "an instant click while the last one's release is still to show", [("pr", false), ("pr", false), ("", false), ("", false)], [true, false, true, false] },
        { "a burst past the queue is cut to two taps, then the sampled state", [("prprprpr", false), ("", false), ("", false), ("", false), ("", false)], [true, false, true, false, false] },
        { "no events at all (the library gave none): the sampled state", [("", true), ("", true), ("", false)], [true, true, false] },
        { "a release with no press seen (focus came back): the sampled state wins", [("r", false), ("", true), ("", false)], [false, true, false] },
    };

    /// <summary>
    /// For "prpr" in one frame the latch shows down, up, down, up over four frames, one change in
    /// each; the fifth has nothing left to show and follows the sampled state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void No_press_is_lost_and_the_state_changes_at_most_once_a_frame(string what, (string Events, bool Down)[] frames, bool[] shown)
    {
        var latch = new ClickLatch();
        // ToArray makes the calls once, in frame order. Left lazy, the sequence would run again
        // for the failure message and push the latch further on.
        var seen = frames.Select(f => latch.Next(f.Events.Select(c => c == 'p').ToList(), f.Down)).ToArray();
        Assert.True(shown.SequenceEqual(seen), $"{what}: {string.Join(",", seen)}");
    }

    [Fact]
    public void The_symbol_table_of_the_window_library_places_its_button_handler()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(library)) return; // the package ships it for Linux only there
        // A name the library does not have is left out of the result, not reported by an
        // exception.
        var found = ElfSymbols.Find(File.ReadAllBytes(library), ["glfwSetMouseButtonCallback", "InitWindow", "NoSuchFunction"]);
        Assert.True(found.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.True(found.ContainsKey("InitWindow"));
        Assert.False(found.ContainsKey("NoSuchFunction"));
        // Only the first bytes of an ELF header: a file cut this short must give an empty result
        // instead of a read past its end.
        Assert.Empty(ElfSymbols.Find([0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 0, 0], ["InitWindow"]));
    }
}
