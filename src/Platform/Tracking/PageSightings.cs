namespace LivroVivo.Platform;

/// <summary>
/// Turns the recogniser's answers, picture by picture, into the moments a page is found and lost: a page is found
/// when two pictures in a row show it, and lost once it has not been seen for <see cref="LostAfter"/> seconds of run
/// time. The answers come in the order the pictures were taken.
/// </summary>
public sealed class PageSightings
{
    /// <summary>Pictures in a row that must show a page before it counts as found.</summary>
    public const int PicturesToFind = 2;

    /// <summary>Seconds unseen after which a found page is lost.</summary>
    public const double LostAfter = 0.5;

    private string? _candidate;
    private int _run;
    private readonly Dictionary<string, double> _found = new(StringComparer.Ordinal);

    /// <summary>The pages found now.</summary>
    public IReadOnlyCollection<string> Found => _found.Keys;

    /// <summary>True while the page counts as found.</summary>
    public bool IsFound(string page) => _found.ContainsKey(page);

    /// <summary>Forgets every page and the pictures in a row.</summary>
    public void Clear()
    {
        _candidate = null;
        _run = 0;
        _found.Clear();
    }

    /// <summary>Takes the answer for a picture taken at <paramref name="time"/>; adds a page that became found.</summary>
    public void Add(double time, string? page, List<string> found)
    {
        if (page == null)
        {
            _candidate = null;
            _run = 0;
            return;
        }
        if (page == _candidate) _run++;
        else
        {
            _candidate = page;
            _run = 1;
        }
        if (_found.ContainsKey(page)) _found[page] = time;
        else if (_run >= PicturesToFind)
        {
            _found[page] = time;
            found.Add(page);
        }
    }

    /// <summary>At run time <paramref name="now"/>: adds the pages that were not seen for long enough and forgets them.</summary>
    public void Expire(double now, List<string> lost)
    {
        foreach (var (page, seen) in _found)
            if (now - seen >= LostAfter - 1e-9) lost.Add(page);
        foreach (var page in lost) _found.Remove(page);
    }
}
