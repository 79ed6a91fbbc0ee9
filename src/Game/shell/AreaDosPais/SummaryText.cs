/*
 * Turns a UsageSummary into Portuguese text. The small methods each word one fact, and Report
 * strings them into plain lines that end in a newline. Nothing is stored between calls, so a
 * result depends only on the arguments. Dates are formatted with the invariant culture, so the
 * machine's regional settings do not change them.
 */
using System.Globalization;
using System.Text;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>The words of the usage summary, in Portuguese, for the grown-ups' corner and the report verb alike.</summary>
public static class SummaryText
{
    public const string Title = "Área dos pais";
    public const string DailyTime = "Tempo por dia";

    /// <summary>
    /// Indexed by volume - 1. VolumeTitle's range of 1 to 5 must match the length of this array.
    /// </summary>
    private static readonly string[] Titles = { "Planeta dos bichos", "Animais mágicos", "A casa", "A viagem do ovo", "Explorador do mundo" };
    /// <summary>
    /// Indexed by DayOfWeek, where Sunday is 0, so "dom" has to stay first.
    /// </summary>
    private static readonly string[] WeekDays = { "dom", "seg", "ter", "qua", "qui", "sex", "sáb" };

    /// <summary>
    /// A volume outside 1 to 5 gets its number alone: 6 gives "Livro 6" instead of an index error.
    /// </summary>
    public static string VolumeTitle(int volume) => volume is >= 1 and <= 5 ? $"Livro {volume}: {Titles[volume - 1]}" : $"Livro {volume}";

    public static string Unlocked(UsageSummary.VolumeUsage v) => v.Unlocked ? "desbloqueado" : "ainda bloqueado";

    /// <summary>
    /// An open event may carry no date, so a volume played 3 times can still have FirstOpened null;
    /// that case gets its own wording rather than "ainda não aberto".
    /// </summary>
    public static string FirstOpened(UsageSummary.VolumeUsage v) =>
        v.FirstOpened is { } at ? "aberto pela primeira vez em " + Date(at) : v.Played > 0 ? "aberto antes de a data ser guardada" : "ainda não aberto";

    public static string Counts(UsageSummary.VolumeUsage v) => $"jogado {Times(v.Played)}, terminado {Times(v.Finished)}";

    /// <summary>
    /// Zero takes the plural: "0 vezes".
    /// </summary>
    public static string Times(int n) => n == 1 ? "1 vez" : $"{n} vezes";

    /// <summary>
    /// In a .NET format "/" stands for the culture's date separator; the invariant culture keeps it
    /// a slash.
    /// </summary>
    public static string Date(DateTime d) => d.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    public static string DayLabel(DateTime d) => $"{WeekDays[(int)d.DayOfWeek]} {d.ToString("dd/MM", CultureInfo.InvariantCulture)}";

    public static string Minutes(int minutes) => minutes == 1 ? "1 minuto" : $"{minutes} minutos";

    /// <summary>The daily time as a switch shows it.</summary>
    public static string Limit(int minutes) => minutes switch
    {
        15 => "15 minutos",
        30 => "30 minutos",
        45 => "45 minutos",
        60 => "60 minutos",
        _ => "sem limite",
    };

    /// <summary>The whole summary as text: each volume, then each day, the newest last.</summary>
    public static string Report(UsageSummary s, int limitMinutes)
    {
        var text = new StringBuilder();
        text.Append("LivroVivo: ").Append(Title).Append(" (hoje: ").Append(Date(s.Today)).Append(")\n\n");
        text.Append("Livros\n");
        foreach (var v in s.Volumes)
            text.Append("  ").Append(VolumeTitle(v.Row.Volume)).Append(": ").Append(Unlocked(v)).Append("; ")
                .Append(FirstOpened(v)).Append("; ").Append(Counts(v)).Append('\n');
        text.Append("\nMinutos por dia\n");
        foreach (var d in s.Days)
        {
            // The day label is 9 characters long and the minutes are padded to 4, so the column
            // lines up: 7 becomes "   7".
            text.Append("  ").Append(DayLabel(d.Day)).Append("  ").Append(d.Minutes.ToString(CultureInfo.InvariantCulture).PadLeft(4)).Append(" min");
            if (d.Day == s.Today) text.Append("  (hoje)");
            text.Append('\n');
        }
        text.Append('\n').Append(DailyTime).Append(": ").Append(Limit(limitMinutes));
        if (s.TodayExtraMinutes > 0) text.Append(" (mais ").Append(s.TodayExtraMinutes.ToString(CultureInfo.InvariantCulture)).Append(" min hoje)");
        text.Append('\n');
        return text.ToString();
    }
}
