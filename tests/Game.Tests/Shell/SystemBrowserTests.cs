/*
 * Checks which addresses the desktop browser launcher accepts, how it finds the system's opener
 * program and how it hands an address over. IsOpenable judges an address and gives a reason for
 * refusal; StartInfo and FindOnPath are examined without starting a process. File addresses are
 * accepted only when they name the one page passed as the third argument, so those tests build a
 * real page in a temporary folder. The opener tests use OpenerFolders for fake programs and return
 * at once on Windows, where Unix file modes are not available.
 */
using LivroVivo.Platform.Desktop;

namespace LivroVivo.Game.Tests.Shell;

public class SystemBrowserTests
{
    /// <summary>
    /// Upper-case schemes pass, while other schemes, addresses without a scheme, blanks, line
    /// breaks, an empty string and null are refused without an exception. The last assertion ties
    /// the two results together: the reason is empty exactly when the address may be opened.
    /// </summary>
    [Theory]
    [InlineData("https://livrovivo.example/termos", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org/termos", false)]
    [InlineData("/termos", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_without_blanks_are_opened(string? url, bool openable)
    {
        Assert.Equal(openable, SystemBrowser.IsOpenable(url, out var reason));
        Assert.Equal(openable, reason.Length == 0);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_address_goes_to_the_opener_as_a_single_argument()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folders = new OpenerFolders();
        // The characters ; & and | would split or chain commands if a shell read them. They must
        // arrive unchanged in one ArgumentList entry, with no shell execution and an empty
        // Arguments string.
        const string url = "https://example.org/a;b&c|d";
        var info = SystemBrowser.StartInfo(url, folders.Absolute)!;
        Assert.False(info.UseShellExecute);
        Assert.Equal(folders.Opener, info.FileName);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>A folder holding an executable opener, and the same folder written relative to the current one.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private sealed class OpenerFolders : IDisposable
    {
        /// <summary>
        /// Builds two folders with a file of the same name. One file has the execute bit and the
        /// other lacks it, so a search that only tests for existence would pick the wrong one.
        /// </summary>
        public OpenerFolders()
        {
            Absolute = Directory.CreateTempSubdirectory("lv-opener-").FullName;
            var name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            Opener = Path.Combine(Absolute, name);
            File.WriteAllText(Opener, "#!/bin/sh\n");
            File.SetUnixFileMode(Opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            NotExecutable = Directory.CreateTempSubdirectory("lv-opener-").FullName;
            File.WriteAllText(Path.Combine(NotExecutable, name), "");
            File.SetUnixFileMode(Path.Combine(NotExecutable, name), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        public string Absolute { get; }
        public string NotExecutable { get; }
        public string Opener { get; }
        /// <summary>
        /// Names the same folder as Absolute, so when the search skips it the reason can only be
        /// the form of the path, not its contents.
        /// </summary>
        public string Relative => Path.GetRelativePath(Directory.GetCurrentDirectory(), Absolute);

        public void Dispose()
        {
            Directory.Delete(Absolute, recursive: true);
            Directory.Delete(NotExecutable, recursive: true);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_opener_is_found_by_its_absolute_path_and_never_from_the_current_or_a_relative_folder()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folders = new OpenerFolders();
        var name = Path.GetFileName(folders.Opener);
        var sep = Path.PathSeparator;

        // The absolute folder stands last, behind an empty entry, the current folder, a relative
        // path and a file that cannot be executed. The search must pass over all four and go on
        // instead of stopping at the first failure.
        Assert.Equal(folders.Opener, SystemBrowser.FindOnPath(name, $"{sep}.{sep}{folders.Relative}{sep}{folders.NotExecutable}{sep}{folders.Absolute}"));
        // Without the absolute folder the same list yields null, which shows that none of the
        // earlier entries would have been accepted as a fallback.
        Assert.Null(SystemBrowser.FindOnPath(name, $"{sep}.{sep}{folders.Relative}{sep}{folders.NotExecutable}"));
        Assert.Null(SystemBrowser.FindOnPath(name, ""));
        Assert.Null(SystemBrowser.FindOnPath(name, null));
        Assert.Null(SystemBrowser.StartInfo("https://example.org", folders.Relative));
    }

    /// <summary>
    /// A query, a fragment or a host name makes the address differ from the page's own, even with
    /// the same path. The row with ".." leaves the folder and re-enters it, which Uri resolves to
    /// the page itself, so that one is accepted.
    /// </summary>
    public static TheoryData<string, bool> FileAddresses(string page) => new()
    {
        { new Uri(page).AbsoluteUri, true },
        { "file://localhost" + new Uri(page).AbsolutePath, false },
        { new Uri(page).AbsoluteUri + "?x=1", false },
        { new Uri(page).AbsoluteUri + "#topo", false },
        { new Uri(Path.Combine(Path.GetDirectoryName(page)!, "outra.html")).AbsoluteUri, false },
        { new Uri(Path.Combine(Path.GetDirectoryName(page)!, "..", Path.GetFileName(Path.GetDirectoryName(page)!), "termos.html")).AbsoluteUri, true },
        { "file://example.org" + new Uri(page).AbsolutePath, false },
        { "file:///etc/passwd", false },
    };

    /// <summary>
    /// These folder names break careless escaping: decoding "a%41b" once too often gives "aAb",
    /// "%2F" would become a separator, and an unescaped # would cut the path off as a fragment.
    /// </summary>
    [Theory]
    [InlineData("a%41b")]
    [InlineData("a b#c")]
    [InlineData("livro%2Fvivo")]
    [InlineData("ação")]
    public void The_page_that_comes_with_the_app_opens_from_a_folder_whose_name_looks_escaped(string folder)
    {
        var dir = Directory.CreateTempSubdirectory("lv-terms-").FullName;
        try
        {
            var page = Path.Combine(dir, folder, "termos.html");
            Directory.CreateDirectory(Path.GetDirectoryName(page)!);
            File.WriteAllText(page, "<html></html>");
            var address = LivroVivo.Platform.FileAddress.Of(page);
            Assert.True(SystemBrowser.IsOpenable(address, out var reason, page), $"{address}: {reason}");
            // The round trip back to the identical path proves that the address was escaped once
            // and only once.
            Assert.Equal(page, new Uri(address).LocalPath);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_only_file_address_opened_is_the_page_that_comes_with_the_app()
    {
        var dir = Directory.CreateTempSubdirectory("lv-terms-").FullName;
        try
        {
            var page = Path.Combine(dir, "termos.html");
            File.WriteAllText(page, "<html></html>");
            // The neighbouring page really exists, so its refusal comes from not being the allowed
            // page rather than from a missing file.
            File.WriteAllText(Path.Combine(dir, "outra.html"), "<html></html>");
            foreach (var row in FileAddresses(page))
            {
                var (url, openable) = ((string)row[0], (bool)row[1]);
                Assert.True(openable == SystemBrowser.IsOpenable(url, out var reason, page), $"{url}: {reason}");
                // Without a page argument even the address accepted just above is refused: file
                // addresses are closed by default.
                Assert.False(SystemBrowser.IsOpenable(url, out _));
            }
            // The right address is not enough; the page must exist at the moment of the check, and
            // the reason must say that it is missing.
            File.Delete(page);
            Assert.False(SystemBrowser.IsOpenable(new Uri(page).AbsoluteUri, out var missing, page));
            Assert.Contains("missing", missing);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_refused_address_writes_an_error_line_and_opens_nothing()
    {
        var errors = new List<string>();
        var log = new LivroVivo.Platform.ConsoleLog();
        log.LineWritten += (kind, text) => errors.Add(text);
        new SystemBrowser(log).OpenUrl("file:///etc/passwd");
        // Single also fails on a second log line, so a refusal is reported exactly once and names
        // the address.
        Assert.Contains("file:///etc/passwd", Assert.Single(errors));
    }
}
