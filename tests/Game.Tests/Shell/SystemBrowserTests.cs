using LivroVivo.Platform.Desktop;

namespace LivroVivo.Game.Tests.Shell;

public class SystemBrowserTests
{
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
    public void The_address_goes_to_the_opener_as_a_single_argument()
    {
        const string url = "https://example.org/a;b&c|d";
        var info = SystemBrowser.StartInfo(url);
        if (OperatingSystem.IsWindows()) return;
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_refused_address_writes_an_error_line_and_opens_nothing()
    {
        var errors = new List<string>();
        var log = new LivroVivo.Platform.ConsoleLog();
        log.LineWritten += (kind, text) => errors.Add(text);
        new SystemBrowser(log).OpenUrl("file:///etc/passwd");
        Assert.Contains("file:///etc/passwd", Assert.Single(errors));
    }
}
