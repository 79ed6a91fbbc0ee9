using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Globalization;
using System.Numerics;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>
/// The grown-ups' corner: fills each volume's card and the chart of the last seven days from the usage events when
/// it opens, and keeps the settings' switches showing what is stored.
/// </summary>
public sealed class AreaDosPaisController : Component
{
    public const string AnaglyphKey = "Anaglifo3D";
    public const string HouseResetKey = "ResetGame";
    /// <summary>Height of a full bar, in reference pixels, and the minutes it stands for at the least.</summary>
    public const float BarHeight = 130;
    /// <summary>Where the bars stand in the chart card, from its bottom.</summary>
    public const float BarBase = 66;
    public const int BarMinutesAtLeast = 30;

    /// <summary>Each volume's three lines: unlocked, first opened, played and finished.</summary>
    public UIText?[] volumeLines = new UIText?[15];
    public Image?[] bars = new Image?[7];
    public UIText?[] barMinutes = new UIText?[7];
    public UIText?[] barDays = new UIText?[7];
    public UIText? todayLine;
    public UIText? soundLabel, captionsLabel, glassesLabel, houseLabel, limitLabel;
    public SoundController? sound;
    public CaptionsController? captions;
    public AudioSource? limitVoice;

    /// <summary>The daily time chosen, in minutes (0: none).</summary>
    public int LimitMinutes => DailyPlayTime.LimitOf(Settings);

    /// <summary>What the switches say now, in their order.</summary>
    public string[] SwitchTexts => new[] { soundLabel, captionsLabel, glassesLabel, houseLabel, limitLabel }.Select(l => l?.Text ?? "").ToArray();

    /// <summary>The summary shown, as read when the corner opened.</summary>
    public UsageSummary? Summary { get; private set; }

    protected override void OnFirstFrame()
    {
        Refresh();
        Log.Info("AreaDosPais: " + Summary!.EventCount + " usage events");
    }

    protected override void OnFrame() => ShowSwitches();

    /// <summary>Reads the usage events again and shows them.</summary>
    public void Refresh()
    {
        var history = (Engine.Analytics as IUsageHistory)?.ReadHistory().Events ?? [];
        DailyPlayTime.For(Engine, history);
        Summary = UsageSummary.Build(history, Clock.Now, Settings.HasKey);
        ShowVolumes(Summary);
        ShowChart(Summary);
        ShowSwitches();
    }

    public void ToggleSound() => sound?.ToggleSound();

    public void ToggleCaptions() => captions?.ToggleCaptions();

    public void ToggleGlasses() => Settings.SetString(AnaglyphKey, Settings.GetString(AnaglyphKey, "on") == "off" ? "on" : "off");

    public void ToggleHouseReset() => Settings.SetString(HouseResetKey, Settings.GetString(HouseResetKey) == "on" ? "off" : "on");

    /// <summary>The daily time's switch: off, 15, 30, 45, 60 minutes, off again.</summary>
    public void NextLimit()
    {
        var time = DailyPlayTime.For(Engine);
        time.SetLimit(time.NextChoice());
        Log.Info("TempoPorDia " + Settings.GetString(DailyPlayTime.Key));
        limitVoice?.Stop();
        limitVoice?.Play();
        ShowSwitches();
        if (Summary != null) ShowToday(Summary);
    }

    /// <summary>After an erase: the store is empty, the cards show every volume locked.</summary>
    public void AfterErase()
    {
        // The sound goes back to its first-day value (on), as the next home screen would set it.
        if (!Settings.HasKey(SoundController.Key)) Settings.SetString(SoundController.Key, SoundController.OnValue);
        sound?.CheckSound();
        Refresh();
    }

    private void ShowVolumes(UsageSummary s)
    {
        for (var i = 0; i < s.Volumes.Count && i * 3 + 2 < volumeLines.Length; i++)
        {
            var v = s.Volumes[i];
            Set(volumeLines[i * 3], SummaryText.Unlocked(v));
            Set(volumeLines[i * 3 + 1], SummaryText.FirstOpened(v));
            Set(volumeLines[i * 3 + 2], SummaryText.Counts(v));
        }
    }

    private void ShowChart(UsageSummary s)
    {
        var most = Math.Max(BarMinutesAtLeast, s.Days.Max(d => d.Minutes));
        for (var i = 0; i < bars.Length && i < s.Days.Count; i++)
        {
            var day = s.Days[i];
            var today = day.Day == s.Today;
            if (bars[i] is { } bar)
            {
                var height = MathF.Max(6, BarHeight * day.Minutes / most);
                bar.Size = new Vector2(bar.Size.X, height);
                bar.Color = today ? Palette.Sun : Palette.Plum;
                bar.OutlineColor = Palette.Darker(bar.Color, 0.3f);
                if (barMinutes[i] is { } label) label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, BarBase + height + 16);
            }
            Set(barMinutes[i], day.Minutes.ToString(CultureInfo.InvariantCulture));
            Set(barDays[i], today ? "hoje" : SummaryText.DayLabel(day.Day));
        }
        ShowToday(s);
    }

    private void ShowToday(UsageSummary s)
    {
        var time = DailyPlayTime.For(Engine);
        var limit = time.LimitMinutes;
        var played = (int)Math.Round(time.UsedSeconds / 60);
        var text = $"Hoje: {SummaryText.Minutes(played)}";
        if (limit > 0) text += $" de {limit + time.ExtraMinutesToday}";
        if (time.UsedUp) text += " (o tempo de hoje acabou)";
        Set(todayLine, text);
    }

    /// <summary>What each switch says; the texts are the same few each time, so a frame makes no garbage.</summary>
    private void ShowSwitches()
    {
        Set(soundLabel, SoundController.IsOn(Settings) ? "ligado" : "desligado");
        Set(captionsLabel, CaptionsController.IsOn(Settings) ? "ligadas" : "desligadas");
        Set(glassesLabel, Settings.GetString(AnaglyphKey, "on") == "off" ? "desligados" : "ligados");
        Set(houseLabel, Settings.GetString(HouseResetKey) == "on" ? "na próxima vez" : "não");
        Set(limitLabel, SummaryText.Limit(DailyPlayTime.LimitOf(Settings)));
    }

    private static void Set(UIText? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
