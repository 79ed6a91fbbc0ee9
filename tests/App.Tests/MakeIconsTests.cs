/*
 * Runs the make-icons command in this process and checks the files it leaves in a temporary
 * folder. One test compares the width and height in the PNG headers with the size named by the
 * folder; the other makes the target impossible to create and expects an error line.
 */
using System.Buffers.Binary;

namespace LivroVivo.App.Tests;

/// <summary>The icons the packages install, drawn by the app.</summary>
public sealed class MakeIconsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests do not share this folder, and
    /// Dispose removes it after each one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("livrovivo-icons-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_theme_size_is_written_where_the_icon_theme_looks_for_it_at_that_size()
    {
        var output = new StringWriter();
        Assert.Equal(0, AppRunner.Run(["make-icons", _folder], output, new StringWriter()));
        foreach (var size in LivroVivo.Game.Common.AppIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(_folder, "hicolor", $"{size}x{size}", "apps", "livrovivo.png"));
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        // The command prints one line for each icon, so a size written twice or not reported
        // changes the count.
        Assert.Equal(LivroVivo.Game.Common.AppIcon.Sizes.Count, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_an_error_line_and_exit_1()
    {
        // A plain file already holds the name, so no folder can be made there.
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var errors = new StringWriter();
        Assert.Equal(1, AppRunner.Run(["make-icons", file], new StringWriter(), errors));
        Assert.StartsWith("ERROR: make-icons: could not write into", errors.ToString());
    }
}
