/*
 * Checks how text is broken into lines and how its width is measured. Wrapping is tested with a
 * made-up measure of fixed width, so its results depend on no font, while measuring uses the real
 * font from the assets folder. Bad font files are written into a temporary folder, which xUnit's
 * new instance for each case creates and Dispose removes.
 */
namespace LivroVivo.Platform.Tests.UI;

/// <summary>Line widths from the app's font file, and the estimate when the file cannot be used.</summary>
public sealed class FontMetricsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"livrovivo-font-{Guid.NewGuid():N}");

    public FontMetricsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root until a folder holds the font,
    /// so the build output may lie at any depth below the assets.
    /// </summary>
    private static string AppFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "fonts", "ComicNeue-Bold.otf");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("ComicNeue-Bold.otf");
    }

    /// <summary>Every character is 10 units wide.</summary>
    private static float Measure(string s) => s.Length * 10;

    /// <summary>
    /// At width 110, "Olá! Toque" takes 100 and one more word would make 140, so the line breaks
    /// there; "nas formas." takes exactly 110 and still fits. A width of 0 sets no limit, and
    /// "Encontre", 80 wide against 60, stays whole.
    /// </summary>
    [Theory]
    [InlineData("Olá! Toque nas formas.", 0, new[] { "Olá! Toque nas formas." })]
    [InlineData("Olá! Toque nas formas.", 1000, new[] { "Olá! Toque nas formas." })]
    [InlineData("Olá! Toque nas formas.", 110, new[] { "Olá! Toque", "nas formas." })]
    [InlineData("Encontre três gatos!", 60, new[] { "Encontre", "três", "gatos!" })]
    [InlineData("Bem-vindo\nà casa!", 1000, new[] { "Bem-vindo", "à casa!" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_spaces_to_fit_and_at_line_breaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, FontMetrics.Wrap(text, width, Measure));
    }

    [Fact]
    public void The_fonts_widths_add_up_letter_by_letter_scale_with_the_size_and_differ_by_letter()
    {
        var font = FontMetrics.Load(AppFont());
        Assert.False(font.IsEstimate, font.Problem);
        const string line = "Mostre uma página do seu livro!";
        // The sum only matches the whole line as long as no kerning is applied between letters;
        // the tolerance is for float rounding.
        var sum = line.Sum(c => font.Measure(c.ToString(), 40));
        Assert.Equal(sum, font.Measure(line, 40), 0.01f);
        Assert.Equal(2 * font.Measure(line, 40), font.Measure(line, 80), 0.01f);
        Assert.True(font.Measure("MMMM", 40) > 2 * font.Measure("iiii", 40));
        // Accented letters have widths of their own, close to their plain letters'.
        Assert.InRange(font.Measure("ã", 40), 0.8f * font.Measure("a", 40), 1.2f * font.Measure("a", 40));
        Assert.Equal(0, font.Measure("", 40));
    }

    /// <summary>
    /// Null means the file is never written. The noise comes from a formula, so it is the same on
    /// every run, and the cut file starts as a real font but ends after 600 bytes.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "missing.otf", null },
        { "empty.otf", [] },
        { "noise.otf", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251)).ToArray() },
        { "cut.otf", File.ReadAllBytes(AppFont()).Take(600).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_broken_file_gives_the_estimate_and_says_why(string name, byte[]? content)
    {
        var path = Path.Combine(_folder, name);
        if (content != null) File.WriteAllBytes(path, content);
        var font = FontMetrics.Load(path);
        Assert.True(font.IsEstimate);
        Assert.Contains(name, font.Problem);
        // The estimate gives each character the same share of the font size: ten characters at
        // size 40.
        Assert.Equal(10 * FontMetrics.EstimatedAdvance * 40, font.Measure("abcdefghij", 40), 0.01f);
    }
}
