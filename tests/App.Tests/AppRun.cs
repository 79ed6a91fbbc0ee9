using LivroVivo.Platform;

namespace LivroVivo.App.Tests;

/// <summary>One in-process run of the app in a fresh temporary data folder, with what it printed and logged.</summary>
internal sealed class AppRun : IDisposable
{
    public AppRun() => Folder = Directory.CreateTempSubdirectory("livrovivo-app-tests-").FullName;

    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");
    public string LogFile => Path.Combine(Folder, "run.tsv");
    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";
    public string Errors { get; private set; } = "";

    /// <summary>Lines the run printed (the log as the console shows it).</summary>
    public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public string[] ErrorLines => Lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal)).ToArray();

    /// <summary>The tab-separated log file as frame, seconds, kind, text rows.</summary>
    public string[][] LogRows => File.ReadAllLines(LogFile).Select(l => l.Split('\t')).ToArray();

    public string WriteFile(string name, string text)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the test board headless for the seconds with the script, logging to <see cref="LogFile"/>.</summary>
    public AppRun Script(string script, double seconds = 3, string scene = "Board", params string[] extra)
    {
        var path = WriteFile("script.txt", script);
        return Run(["--headless", "--scene", scene, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--script", path, "--log", LogFile, "--data-dir", DataDir, .. extra]);
    }

    public AppRun Run(string[] args, SceneRegistry? scenes = null, Func<string, string?>? environment = null)
    {
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        ExitCode = AppRunner.Run(args, stdout, stderr, scenes ?? TestScenes.Create(), environment ?? (_ => null));
        Output = stdout.ToString();
        Errors = stderr.ToString();
        return this;
    }

    /// <summary>Runs the real game's scenes.</summary>
    public AppRun RunGame(params string[] args)
    {
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        ExitCode = AppRunner.Run(args, stdout, stderr, scenes: null, environment: _ => null);
        Output = stdout.ToString();
        Errors = stderr.ToString();
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
