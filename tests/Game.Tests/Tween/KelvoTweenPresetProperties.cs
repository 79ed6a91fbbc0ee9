/*
 * Checks the preset reader with generated input, through two properties. One feeds it random text
 * and cut-off preset JSON, and passes as long as nothing is thrown. The other damages one member
 * of a written preset, reads it back and compares the remaining members. Both draw presets from
 * the same generator.
 */
using CsCheck;
using LivroVivo.Game.Tween;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LivroVivo.Game.Tests.Tween;

/// <summary>Preset files however damaged: the reader never throws, and a member it could read is never lost to a
/// damaged neighbour.</summary>
public sealed class KelvoTweenPresetProperties
{
    private static readonly Gen<KelvoTweenPreset> Presets = Gen.Select(Gen.Float[0, 10], Gen.Float[0, 5], Gen.Int[0, 20], Gen.Bool, Gen.String[Gen.Char.AlphaNumeric, 0, 8],
        (duration, delay, loops, start, tag) => new KelvoTweenPreset { Duration = duration, Delay = delay, LoopsNumber = loops, PlayOnStart = start, Tag = tag });

    /// <summary>Values of the wrong kind or out of range that a careless edit leaves in a member.</summary>
    private static readonly string[] WrongValues = ["\"x\"", "[1,2]", "{}", "1e999", "-1e999", "null", "true", "\"#GG0000\"", "[1,\"a\",3]", "12345678901234567890"];

    [Fact]
    public void The_preset_reader_never_throws_on_random_or_cut_text()
    {
        Gen.String[0, 400].Sample(text => _ = KelvoTweenPreset.FromJson(text), iter: 500);
        // The cut length runs from 0 to the full length inclusive, so the empty text and the whole
        // file can both come up.
        Presets.SelectMany(p => { var json = p.ToJson(); return Gen.Int[0, json.Length].Select(n => json[..n]); })
            .Sample(text => _ = KelvoTweenPreset.FromJson(text), iter: 500);
    }

    [Fact]
    public void A_member_with_a_wrong_value_costs_only_that_member()
    {
        Gen.Select(Presets, Gen.Int[0, 1000], Gen.Int[0, WrongValues.Length - 1], (p, which, wrong) => (p, which, wrong)).Sample(t =>
        {
            var (preset, which, wrong) = t;
            var good = JsonNode.Parse(preset.ToJson())!.AsObject();
            var names = good.Select(m => m.Key).ToList();
            var damaged = names[which % names.Count];
            // Parsed a second time because the next step edits this tree, and good must stay whole
            // for the comparison.
            var text = JsonNode.Parse(preset.ToJson())!.AsObject();
            // The value may happen to suit the member, such as true for a flag; that does no harm,
            // as the damaged member is not compared.
            text[damaged] = JsonNode.Parse(WrongValues[wrong]);

            var back = JsonNode.Parse(KelvoTweenPreset.FromJson(text.ToJsonString()).ToJson())!.AsObject();
            foreach (var name in names.Where(n => n != damaged))
                Assert.True(JsonNode.DeepEquals(good[name], back[name]), $"{name} lost when {damaged} was {WrongValues[wrong]}");
        }, iter: 400);
    }
}
