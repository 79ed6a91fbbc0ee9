using LivroVivo.App;

namespace LivroVivo.Game.Tests;

/// <summary>
/// Runs the whole app without a window, driven by a script of tests/scripts, in a folder of its own that is deleted
/// afterwards.
/// </summary>
internal sealed class ScriptRun : IDisposable
{
    public ScriptRun(string name) => Folder = Path.Combine(Path.GetTempPath(), $"livrovivo-{name}-{Guid.NewGuid():N}");

    /// <summary>The run's own folder; nothing is in it until a run writes there.</summary>
    public string Folder { get; }

    /// <summary>The data folder to give a run.</summary>
    public string DataDir => Path.Combine(Folder, "data");

    /// <summary>The full path of a script in tests/scripts, found from the test's build folder upwards.</summary>
    public static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(name);
    }

    /// <summary>Runs the app with these arguments; gives its exit code and its output, one entry a line.</summary>
    public (int Code, List<string> Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = AppRunner.Run(args, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        return (code, lines);
    }

    /// <summary>Runs the app with these arguments and gives its output, one entry a line; the run must end well
    /// (exit code 0) and write no error line.</summary>
    public List<string> Play(params string[] args)
    {
        var (code, lines) = Run(args);
        Assert.True(code == 0, $"exit code {code}\n{string.Join("\n", lines)}");
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        return lines;
    }

    /// <summary>Every expected line starts one of the lines, in this order, with anything else between.</summary>
    public static void AssertInOrder(IReadOnlyList<string> lines, params string[] expected)
    {
        var at = 0;
        foreach (var line in lines)
            if (at < expected.Length && line.StartsWith(expected[at], StringComparison.Ordinal)) at++;
        Assert.True(at == expected.Length, $"missing, in order: {expected[Math.Min(at, expected.Length - 1)]}\n{string.Join("\n", lines)}");
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
