using LivroVivo.Platform;
using System.Numerics;

// Runs share the process-wide scene loader, so the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace LivroVivo.App.Tests;

/// <summary>
/// A small board to drive with scripts: a camera; a "Play" button and a "ToOther" button (to the second scene) on a
/// canvas; a "Cube" with a collider; a "Crate" whose collider is on its child "Lid"; a "Vault" hidden behind a "Shield"; an object "Later" that a timer
/// switches on after one second; an input recorder; a page tracker with the page "livro3", whose "Page3 Content"
/// shows while it is in view; and a "Dice" that logs a seeded roll each second. The second scene "Other" has a "Mood"
/// marker and no tracker.
/// </summary>
internal static class TestScenes
{
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add("Board", BuildBoard);
        registry.Add("Other", BuildOther);
        return registry;
    }

    private static void BuildBoard(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddButton(canvas, "Play", new Vector2(-300, 200), b => b.Engine.Log.Info("play clicked"));
        AddButton(canvas, "ToOther", new Vector2(300, 200), b => b.Engine.LoadScene("Other"));

        var cube = scene.CreateObject("Cube");
        cube.Transform.Position = new Vector3(2, -1, 0);
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Red", Color.FromHex("#FF5A5F")), null];
        cube.AddComponent<CubeProbe>();

        var crate = scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(-2, -1, 0);
        var lid = crate.AddChild("Lid");
        lid.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        lid.AddComponent(new BoxCollider { Size = new Vector3(1, 0.2f, 1) });
        lid.AddComponent(new CubeProbe { Label = "lid" });

        // A "Vault" straight behind a "Shield": a tap at the vault's point reaches the shield in front.
        foreach (var (name, z) in new[] { ("Shield", -1f), ("Vault", 1f) })
        {
            var box = scene.CreateObject(name);
            box.Transform.Position = new Vector3(0, 2.5f, z);
            box.AddComponent<BoxCollider>();
            box.AddComponent(new CubeProbe { Label = name.ToLowerInvariant() });
        }

        var later = scene.CreateObject("Later");
        later.SetActive(false);
        scene.CreateObject("Timer").AddComponent(new Timer { Target = later });
        scene.CreateObject("Recorder").AddComponent<Recorder>();
        scene.CreateObject("Tracker").AddComponent<ImageTargetTracker>();
        var page = scene.CreateObject("Page3");
        page.AddComponent(new ImageTarget { TargetName = "livro3" });
        page.AddChild("Page3 Content");
        scene.CreateObject("Dice").AddComponent<Dice>();
    }

    private static void AddButton(SceneObject canvas, string name, Vector2 at, Action<Button> onClick)
    {
        var obj = canvas.AddChild(name);
        obj.AddComponent<Image>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(200, 120));
        var button = obj.AddComponent<Button>();
        button.OnClick.Add(() => onClick(button));
    }

    private static void BuildOther(Scene scene)
    {
        scene.CreateObject("Mood").AddComponent<MoodMarker>();
    }
}

internal sealed class CubeProbe : Component
{
    public string Label = "cube";
    protected override void OnPointerPressed() => Log.Info(Label + " pressed");
    protected override void OnPointerClicked() => Log.Info(Label + " clicked");
    protected override void OnPointerReleased() => Log.Info(Label + " released");
}

/// <summary>Switches its target on one second after the scene starts.</summary>
internal sealed class Timer : Component
{
    public SceneObject? Target;
    public string Phase = "waiting";

    protected override void OnFirstFrame() => StartRoutine(Steps());

    private IEnumerator<Wait?> Steps()
    {
        yield return Wait.Seconds(1);
        Target?.SetActive(true);
        Phase = "Shown";
        Log.Info("later shown");
    }
}

/// <summary>Keeps what the pointer and the keys did.</summary>
internal sealed class Recorder : Component
{
    public Vector2 FirstPress = new(-1, -1);
    public Vector2 LastRelease = new(-1, -1);
    public int MovedFrames;
    public int Presses;

    protected override void OnFrame()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId != 0) continue;
            if (t.Phase == TouchPhase.Began && Presses++ == 0) FirstPress = t.Position;
            if (t.Phase == TouchPhase.Moved) MovedFrames++;
            if (t.Phase == TouchPhase.Ended) LastRelease = t.Position;
        }
        foreach (var key in new[] { "Space", "Escape" })
            if (Input.GetKeyDown(key)) Log.Info("key " + key);
    }
}

/// <summary>Logs a roll of the engine's seeded random source every second.</summary>
internal sealed class Dice : Component
{
    protected override void OnFirstFrame() => StartRoutine(Roll());

    private IEnumerator<Wait?> Roll()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            Log.Info("dice " + Engine.Random.Next(1000));
        }
    }
}

internal sealed class MoodMarker : Component
{
    public string Mood = "calm";

    protected override void OnFirstFrame() => StartRoutine(Brighten());

    private IEnumerator<Wait?> Brighten()
    {
        yield return Wait.Seconds(0.5);
        Mood = "happy";
    }
}
