using LivroVivo.Platform;

/// <summary>Reports a recognised page: the select-content event with the page's texts and the sound setting.</summary>
public class AnalyticsController : Component
{
    public const string SoundOnCategory = "Volume Ligado";
    public const string SoundOffCategory = "Volume Desligado";

    /// <summary>Sent as the item name.</summary>
    public string Evento = "";

    /// <summary>The sound state of the last report; set at each report.</summary>
    public string Categoria = "";

    /// <summary>Sent as the value.</summary>
    public string Rotulo = "";

    public void CallAnalytics()
    {
        Categoria = SoundController.IsOn(Settings) ? SoundOnCategory : SoundOffCategory;
        var evento = Evento ?? "";
        var rotulo = Rotulo ?? "";
        Engine.Analytics.LogEvent(AnalyticsNames.SelectContent,
            (AnalyticsNames.ItemName, evento),
            (AnalyticsNames.ItemCategory, Categoria),
            (AnalyticsNames.Value, rotulo));
        Log.Info($"{nameof(CallAnalytics)}: {evento} {Categoria} {rotulo}");
    }
}
