namespace LivroVivo.Game.Tests.Anaglifo;

/// <summary>
/// The magic animals played by the app's script runner without a window: the orbit camera takes over from the
/// missing gyroscope, taps make the animals dance, a drag turns round the page with the sky lagging behind, and the
/// glasses button's choice outlives a restart.
/// </summary>
public sealed class AnaglifoScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("anaglifo");

    public void Dispose() => _run.Dispose();

    private string[] Args(string script) =>
        ["--headless", "--scene", "Anaglifo", "--seconds", "20", "--script", ScriptRun.Script(script), "--data-dir", _run.DataDir];

    [Fact]
    public void The_animals_dance_the_view_turns_and_the_glasses_choice_is_kept_across_a_restart()
    {
        var lines = _run.Play(Args("anaglifo.txt"));
        ScriptRun.AssertInOrder(lines,
            "field OrbitCamera.isControlable = true",
            "field StereoCamera.Enabled = true",
            "field AnaglyphSwitch.IsOn = true",
            "Borboleta dançou",
            "Peixe dançou",
            "Passarinho dançou",
            "field OrbitCamera.rotationYAxis = ",
            "show Fundo active=true",
            "Anaglifo3D off",
            "field StereoCamera.Enabled = false",
            "store {\"Anaglifo3D\":\"off\"}");

        // The drag turned the rig to the right; the sky turned a tenth of that the other way (still catching up).
        var yaw = Number(lines, "field OrbitCamera.rotationYAxis = ");
        Assert.InRange(yaw, 20f, 180f);
        var sky = lines.Single(l => l.StartsWith("show Fundo", StringComparison.Ordinal));
        var skyYaw = float.Parse(sky.Split("euler=(")[1].Split(", ")[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(360 - skyYaw, yaw / 10 * 0.8f, yaw / 10 + 0.01f);

        var (code, again) = _run.Run(Args("anaglifo-again.txt"));
        Assert.Equal(0, code);
        ScriptRun.AssertInOrder(again,
            "field StereoCamera.Enabled = false",
            "Anaglifo3D on",
            "field StereoCamera.Enabled = true",
            "store {\"Anaglifo3D\":\"on\"}");
    }

    private static float Number(List<string> lines, string prefix) =>
        float.Parse(lines.Single(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
}
