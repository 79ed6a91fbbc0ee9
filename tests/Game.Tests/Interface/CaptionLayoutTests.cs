using LivroVivo.Game.Common;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Interface;

/// <summary>How a caption is set: one line when it fits, two at most, smaller only when two lines are not enough.</summary>
public sealed class CaptionLayoutTests
{
    // With the estimate every letter is 0.56 of the size: about 50 letters fit a line at 40 px, 63 at 32 px.
    private static readonly FontMetrics Font = FontMetrics.Estimate();

    private static string Words(int letters)
    {
        var text = string.Concat(Enumerable.Repeat("bola ", letters / 5 + 1))[..letters];
        return text.TrimEnd() + "!";
    }

    public static TheoryData<string, int, float, bool> Cases => new()
    {
        { "Isso!", 1, 40, true },
        { Words(45), 1, 40, true },
        { Words(80), 2, 40, true },
        // Three lines at 40 and at 36 px, two at 32.
        { Words(120), 2, 32, true },
        // Too long for two lines even at the smallest size.
        { Words(200), 4, 32, false },
        // One word wider than the screen.
        { new string('a', 90), 1, 32, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_caption_takes_one_line_or_two_and_shrinks_only_to_fit_two(string text, int lines, float size, bool fits)
    {
        var layout = CaptionLayout.Fit(text, Font);
        Assert.Equal((lines, size, fits), (layout.Lines.Count, layout.Size, layout.Fits));
        Assert.Equal(text, string.Join(" ", layout.Lines));
        if (fits) Assert.True(layout.PlateWidth <= Screen.ReferenceWidth - 2 * CaptionLayout.EdgeMargin);
    }
}
