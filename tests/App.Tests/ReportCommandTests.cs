/*
 * Tests the report command, which sums up a data folder for parents from its event log and
 * settings. Data writes a small folder, Report runs the command in this process and returns the
 * exit code with both texts, and the tests compare these. Exit 0 covers a log with some damaged
 * lines, 1 a folder that cannot be read and 2 a wrong command line.
 */
namespace LivroVivo.App.Tests;

public sealed class ReportCommandTests : IDisposable
{
    /// <summary>
    /// The level is named under "success" when a volume is opened and under "level_name" when it
    /// ends; the report counts both for Livro 4.
    /// </summary>
    private const string Opened = """{"frame":1,"time":0.0,"at":"2026-03-02T09:00:00","event":"app_open","params":{"success":"egg journey"}}""";
    private const string Ended = """{"frame":9,"time":9.0,"at":"2026-03-02T09:04:00","event":"level_end","params":{"level_name":"egg journey"}}""";
    /// <summary>
    /// The engagement time is in milliseconds, written as a string: 480000 is the 8 min in the
    /// expected summary.
    /// </summary>
    private const string Played = """{"frame":9,"time":9.0,"at":"2026-03-01T18:00:00","event":"user_engagement","params":{"engagement_time_msec":"480000"}}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("livrovivo-report-").FullName;

    /// <summary>
    /// One test takes every permission from its folder, and a folder that cannot be listed may not
    /// be deletable, so the permissions are given back first. Windows has no such modes and would
    /// throw.
    /// </summary>
    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.EnumerateDirectories(_folder, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    private (int Code, string Output, string Errors) Report(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = AppRunner.Run(["report", .. args], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Without settings no settings.json is written, so a test that leaves them out also covers a
    /// folder that lacks the file.
    /// </summary>
    private string Data(string events, string? settings = null)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        File.WriteAllText(Path.Combine(dir, "analytics.jsonl"), events);
        if (settings != null) File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
        return dir;
    }

    [Fact]
    public void The_summary_lists_each_volume_and_each_day_and_changes_nothing_in_the_folder()
    {
        var dir = Data($"{Opened}\n{Played}\n{Ended}\n", """{"livro4":"on","TempoPorDia":"30"}""");
        // Paths and contents are kept, so a file that is added, removed or changed by the report
        // makes the comparison at the end fail.
        var before = Directory.GetFiles(dir).ToDictionary(f => f, File.ReadAllText);

        // The fixed clock makes "hoje" the same on whatever day the test runs, and two days back
        // from it gives the rows for 01/03 and 02/03.
        var (code, output, errors) = Report("--data-dir", dir, "--days", "2", "--clock", "2026-03-02T12:00");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // Livro 4 is unlocked because the settings have it "on", and the last line comes from
        // TempoPorDia; the other volumes have neither a setting nor an event.
        Assert.Equal(
            "LivroVivo: Área dos pais (hoje: 02/03/2026)\n\nLivros\n" +
            "  Livro 1: Planeta dos bichos: ainda bloqueado; ainda não aberto; jogado 0 vezes, terminado 0 vezes\n" +
            "  Livro 2: Animais mágicos: ainda bloqueado; ainda não aberto; jogado 0 vezes, terminado 0 vezes\n" +
            "  Livro 3: A casa: ainda bloqueado; ainda não aberto; jogado 0 vezes, terminado 0 vezes\n" +
            "  Livro 4: A viagem do ovo: desbloqueado; aberto pela primeira vez em 02/03/2026; jogado 1 vez, terminado 1 vez\n" +
            "  Livro 5: Explorador do mundo: ainda bloqueado; ainda não aberto; jogado 0 vezes, terminado 0 vezes\n" +
            "\nMinutos por dia\n" +
            "  dom 01/03     0 min\n" +
            "  seg 02/03     8 min  (hoje)\n" +
            "\nTempo por dia: 30 minutos\n", output);
        Assert.Equal(before, Directory.GetFiles(dir).ToDictionary(f => f, File.ReadAllText));
    }

    [Fact]
    public void Damaged_lines_are_one_error_line_and_the_rest_is_reported()
    {
        // The second line is no JSON and the third is cut after 30 characters, in the middle of
        // its date. The good lines around them still give one start and one end.
        var dir = Data($"{Opened}\nnot an event\n{Ended[..30]}\n{Ended}\n");
        var (code, output, errors) = Report("--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("jogado 1 vez, terminado 1 vez", output);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("2 damaged lines were skipped (the first is line 2)", errors);
    }

    public static TheoryData<string, string> BadFolders => new()
    {
        { "missing", "does not exist" },
        { "a file", "is a file, not a folder" },
        { "unreadable", "cannot be read" },
        { "events file is a folder", "it is a folder" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_folder_that_cannot_be_read_is_one_error_line_and_exit_1(string kind, string message)
    {
        var dir = Path.Combine(_folder, "data");
        // "missing" has no case on purpose: nothing is created, so the path does not exist.
        switch (kind)
        {
            case "a file": File.WriteAllText(dir, ""); break;
            case "unreadable":
                if (OperatingSystem.IsWindows()) return;
                Directory.CreateDirectory(dir);
                File.SetUnixFileMode(dir, UnixFileMode.None);
                // Someone who reads every folder anyway (root) has nothing to check here.
                if (Directory.EnumerateFileSystemEntries(dir).Any() || Environment.UserName == "root") return;
                break;
            // The data folder itself can be read here; the trouble is only that a folder has the
            // name of the event log.
            case "events file is a folder": Directory.CreateDirectory(Path.Combine(dir, "analytics.jsonl")); break;
        }
        var (code, output, errors) = Report("--data-dir", dir);
        Assert.Equal(1, code);
        // Nothing of a summary may be printed before the error, or a caller could take half a
        // report for a whole one.
        Assert.Equal("", output);
        Assert.StartsWith("ERROR: ", errors);
        Assert.Contains(message, errors);
    }

    [Theory]
    [InlineData("--days", "0")]
    [InlineData("--days", "367")]
    [InlineData("--clock", "tomorrow")]
    [InlineData("--colour", "on")]
    public void A_command_line_it_cannot_read_is_exit_2(string option, string value)
    {
        // No data folder is passed, so exit 2 instead of 1 shows that the option itself was
        // refused; the error must name it.
        var (code, _, errors) = Report(option, value);
        Assert.Equal(2, code);
        Assert.Contains(option, errors);
    }
}
