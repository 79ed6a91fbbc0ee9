/*
 * Pins down the script language line by line: what each command stores in its parsed line, and
 * which message a wrong one gives. Most tests pass text to ScriptParser.Parse, which returns the
 * lines or throws one ScriptParseException holding all the errors. The tests of ParseFile add what
 * only a file brings: its size, its kind and the folder that screenshot names start from.
 * Temporary folders are removed in finally blocks, so a failed check leaves nothing behind.
 */
using LivroVivo.App.Script;

namespace LivroVivo.App.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// Names keep the spaces inside them but lose those around them, as "Cube" shows. A plus sets
    /// the relative flag and is not part of the time, "6." is a valid time, and tap-at leaves the
    /// text empty because its values go into Numbers.
    /// </summary>
    public static TheoryData<string, ScriptVerb, double, bool, string> GoodLines => new()
    {
        { "0 tap Play", ScriptVerb.Tap, 0, false, "Play" },
        { "12.5 tap Big Red Door", ScriptVerb.Tap, 12.5, false, "Big Red Door" },
        { "+0.5 press   Cube  ", ScriptVerb.Press, 0.5, true, "Cube" },
        { "+0 release Cube", ScriptVerb.Release, 0, true, "Cube" },
        { "1 show Main Camera", ScriptVerb.Show, 1, false, "Main Camera" },
        { "1 wait loadBook livro4", ScriptVerb.Wait, 1, false, "loadBook livro4" },
        { "2 screenshot out/shot 1.png", ScriptVerb.Screenshot, 2, false, "out/shot 1.png" },
        { "3 recognise livro4", ScriptVerb.Recognise, 3, false, "livro4" },
        { "3 lose livro4", ScriptVerb.Lose, 3, false, "livro4" },
        { "4 key Escape", ScriptVerb.Key, 4, false, "Escape" },
        { "5 store", ScriptVerb.Store, 5, false, "" },
        { "\t6.\ttap-at 10 20", ScriptVerb.TapAt, 6, false, "" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Reads_a_good_line(string text, ScriptVerb verb, double time, bool relative, string argument)
    {
        var line = Assert.Single(ScriptParser.Parse(text));
        Assert.Equal((verb, time, relative, argument), (line.Verb, line.Time, line.Relative, line.Text));
    }

    /// <summary>
    /// Numbers keeps the order of the line. For drag these are the start point, the end point and
    /// the seconds, five in all.
    /// </summary>
    [Theory]
    [InlineData("0 tap-at 10 -20.5", new[] { 10f, -20.5f })]
    [InlineData("0 press-at 0 0", new[] { 0f, 0f })]
    [InlineData("0 move-to 640 360", new[] { 640f, 360f })]
    [InlineData("0 release-at 1.5 2", new[] { 1.5f, 2f })]
    [InlineData("0 drag 100 100 300 120 0.75", new[] { 100f, 100f, 300f, 120f, 0.75f })]
    public void Reads_pointer_numbers(string text, float[] numbers) =>
        Assert.Equal(numbers, Assert.Single(ScriptParser.Parse(text)).Numbers);

    /// <summary>
    /// The last word is the state and all before it is the name, so "Pop Up true" gives "Pop Up"
    /// and true.
    /// </summary>
    [Theory]
    [InlineData("0 wait-active Pop Up true", "Pop Up", true)]
    [InlineData("0 wait-active Door false", "Door", false)]
    public void Reads_wait_active(string text, string name, bool state)
    {
        var line = Assert.Single(ScriptParser.Parse(text));
        Assert.Equal((name, state), (line.Text, line.Flag));
    }

    /// <summary>
    /// The last dot separates the member from its type, so a type may carry its namespace. The
    /// value is the rest of the line and may contain spaces.
    /// </summary>
    [Theory]
    [InlineData("0 field QuadrimManager.Room", ScriptVerb.Field, "QuadrimManager", "Room", "")]
    [InlineData("0 wait-field Vantelo.Quadrim.QuadrimManager.Room Kitchen Done", ScriptVerb.WaitField, "Vantelo.Quadrim.QuadrimManager", "Room", "Kitchen Done")]
    public void Reads_type_and_member(string text, ScriptVerb verb, string type, string member, string value)
    {
        var line = Assert.Single(ScriptParser.Parse(text));
        Assert.Equal((verb, type, member, value), (line.Verb, line.TypeName, line.Member, line.Value));
    }

    /// <summary>
    /// A point may lie ten screen sizes out: 10 * 1280 = 12800 and 10 * 720 = 7200, so 12801 and
    /// -7201 are the first whole numbers refused. Commands are case-sensitive, and times take
    /// neither a minus, a decimal comma nor an exponent.
    /// </summary>
    [Theory]
    [InlineData("tap Play", "'tap' is not a time")]
    [InlineData("-1 tap Play", "'-1' is not a time")]
    [InlineData("1,5 tap Play", "'1,5' is not a time")]
    [InlineData("1e3 tap Play", "'1e3' is not a time")]
    [InlineData("+ tap Play", "'+' is not a time")]
    [InlineData("2", "a command must follow the time")]
    [InlineData("0 tapp Play", "unknown command 'tapp'")]
    [InlineData("0 TAP Play", "unknown command 'TAP'")]
    [InlineData("0 tap", "tap needs an object name")]
    [InlineData("0 wait", "wait needs the start of a log line")]
    [InlineData("0 tap-at 10", "tap-at needs X Y")]
    [InlineData("0 tap-at 10 20 30", "tap-at needs X Y")]
    [InlineData("0 tap-at ten 20", "X 'ten' is not a number")]
    [InlineData("0 move-to 1,5 2", "X '1,5' is not a number")]
    [InlineData("0 press-at 10 Infinity", "Y 'Infinity' is not a number")]
    [InlineData("0 drag 1 2 3 4", "drag needs X1 Y1 X2 Y2 SECONDS")]
    [InlineData("0 drag 1 2 3 4 -1", "SECONDS must not be negative")]
    [InlineData("0 wait-active Door", "wait-active needs NAME true|false")]
    [InlineData("0 wait-active Door yes", "wait-active needs NAME true|false")]
    [InlineData("0 wait-active true", "needs an object name")]
    [InlineData("0 field Room", "field needs TYPE.FIELD")]
    [InlineData("0 field A.B C", "field takes one word")]
    [InlineData("0 wait-field A.B", "wait-field needs TYPE.FIELD VALUE")]
    [InlineData("0 wait-field A. x", "wait-field needs TYPE.FIELD")]
    [InlineData("0 store now", "store takes no arguments")]
    [InlineData("0 key Left Shift", "key takes one word")]
    [InlineData("0 tap-at 12801 10", "point (12801, 10) is more than 10 screen sizes away from the 1280x720 screen")]
    [InlineData("0 press-at 10 -7201", "more than 10 screen sizes")]
    [InlineData("0 drag 1 2 3 340000000000000000000000000000000000000 1", "more than 10 screen sizes")]
    [InlineData("0 screenshot out.jpg", "screenshot writes PNG pictures")]
    [InlineData("0 screenshot shot", "screenshot writes PNG pictures")]
    [InlineData("0 screenshot shots/", "not the folder 'shots/'")]
    public void Rejects_a_bad_line_with_its_number(string text, string message)
    {
        // The comment and the blank line put the bad line third, which shows that skipped lines
        // still count in the number.
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("# header\n\n" + text, "s.txt"));
        var error = Assert.Single(e.Errors);
        Assert.StartsWith("line 3: ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Skips_comments_and_blank_lines_and_reports_every_bad_line()
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("0 tap A\r\n  # note\r\n\r\nx tap B\r\n1 nope\r\n"));
        Assert.Equal(["line 4", "line 5"], e.Errors.Select(m => m[..6]));

        var lines = ScriptParser.Parse("# only\n0 tap A\r\n   \n  # indented note\n+1 tap B\n");
        Assert.Equal([2, 5], lines.Select(l => l.LineNumber));
    }

    [Fact]
    public void A_lone_carriage_return_ends_a_line()
    {
        // Three kinds of line end are mixed here. If a lone carriage return did not end a line,
        // the comment and the second tap would become part of the first object's name.
        var lines = ScriptParser.Parse("0 tap A\r# note\r+1 tap B\r\n2 tap C\n");
        Assert.Equal([1, 3, 4], lines.Select(l => l.LineNumber));
        Assert.Equal(["A", "B", "C"], lines.Select(l => l.Text));
    }

    [Fact]
    public void Error_messages_quote_at_most_200_characters_of_a_line()
    {
        var huge = new string('x', 5000);
        // The long word is quoted in three ways: as an unknown command, as a bad number and as an
        // argument too many. Each message has to shorten it by itself.
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse($"0 {huge}\n0 tap-at {huge} 1\n0 store {huge}"));
        Assert.Equal(3, e.Errors.Count);
        Assert.All(e.Errors, m => Assert.InRange(m.Length, 1, 400));
        Assert.Contains(new string('x', 200) + "...", e.Errors[0]);
        // A good line is shortened as well: its Source keeps about 200 of more than 5000
        // characters, with a little room for the mark of the cut.
        Assert.InRange(ScriptParser.Parse($"0 tap {huge}")[0].Source.Length, 200, 210);
    }

    [Fact]
    public void A_script_file_over_10_MB_is_refused_unread_and_a_folder_is_no_script()
    {
        var dir = Directory.CreateTempSubdirectory("lv-script-").FullName;
        try
        {
            var big = Path.Combine(dir, "big.txt");
            // SetLength gives the file its size without writing any content, and one byte over the
            // limit is enough to be refused.
            using (var f = File.Create(big)) f.SetLength(ScriptParser.MaxFileBytes + 1);
            Assert.Contains("larger than 10 MB", Assert.Single(Assert.Throws<ScriptParseException>(() => ScriptParser.ParseFile(big)).Errors));
            Assert.Contains("is a folder", Assert.Single(Assert.Throws<ScriptParseException>(() => ScriptParser.ParseFile(dir)).Errors));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("/dev/zero", "is a device, not a file")]
    [InlineData("/dev/urandom", "is a device, not a file")]
    [InlineData("fifo", "is a pipe, not a file")]
    public async Task A_pipe_or_a_device_is_no_script_and_is_never_read(string name, string problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("lv-script-").FullName;
        try
        {
            var path = name;
            if (name == "fifo")
            {
                path = Path.Combine(dir, "fifo");
                // The pipe must exist before the parser looks at the path, so the test waits for
                // mkfifo to end.
                System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
            }
            // A device reports no length and never ends; a pipe with no writer never opens.
            var e = await Task.Run(() => Assert.Throws<ScriptParseException>(() => ScriptParser.ParseFile(path))).WaitAsync(TimeSpan.FromSeconds(20));
            // The whole message is compared: a file that is refused unread has no line number to
            // put in front.
            Assert.Equal(problem, Assert.Single(e.Errors));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_screenshot_file_is_found_from_the_script_folder_and_logged_as_written()
    {
        var dir = Directory.CreateTempSubdirectory("lv-script-").FullName;
        try
        {
            var path = Path.Combine(dir, "s.txt");
            // The ending is accepted in capitals too. The first name is relative and the second
            // absolute, which gives both ways of finding the file.
            File.WriteAllText(path, "0 screenshot shots/home.PNG\n1 screenshot /tmp/abs.png\n");
            var lines = ScriptParser.ParseFile(path);
            // Text keeps the name as written, for the log, while Value is the path to write to:
            // joined to the script's folder when relative, unchanged when absolute.
            Assert.Equal([("shots/home.PNG", Path.Combine(dir, "shots", "home.PNG")), ("/tmp/abs.png", "/tmp/abs.png")],
                lines.Select(l => (l.Text, l.Value)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
