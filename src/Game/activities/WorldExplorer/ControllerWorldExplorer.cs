using LivroVivo.Platform;
using System.Globalization;
using System.Numerics;

/// <summary>
/// The world-explorer quiz manager, on the globe object (the object that turns; the countries are its direct children,
/// tagged "paises"). At level n the globe presents the first n countries one after another; then the child touches the
/// same countries in the same order. A completed level shows the last country's pop-up and adds one country; three
/// wrong touches in a row replay the level; after level 8 the end pop-up shows. The pick targets start the judging
/// routine by its name, "Responder", with the picked country's identifier.
/// </summary>
public partial class ControllerWorldExplorer : Component
{
    public const string AnalyticsName = "world explorer";
    /// <summary>Tag of the country objects among the globe's children.</summary>
    public const string CountryTag = "paises";

    /// <summary>Name under which the judging routine is started.</summary>
    public const string ResponderRoutine = "Responder";

    /// <summary>The level that means the quiz is complete.</summary>
    public const int CompleteLevel = 9;

    /// <summary>How long before a clip's end a wait on it ends.</summary>
    public const float ClipEndMargin = 0.1f;

    /// <summary>How long the globe takes to grow in after the start button, and a reset waits, before the first country.</summary>
    public const float OpeningSeconds = 1.2f;

    /// <summary>How long the country pop-up stays after its line has been said (on the last level, before the end).</summary>
    public const float PopUpAfterLine = 3f, LastPopUpAfterLine = 1f;

    // ---- Quiz state ----

    /// <summary>Length of the current sequence: 1 after a start or reset, up to 8; 9 once the quiz is complete.</summary>
    public int level;

    /// <summary>Countries of the sequence answered correctly in this answer phase; the index of the next expected answer.</summary>
    public int idResposta;

    /// <summary>Wrong picks since the last correct pick (or since the last replay).</summary>
    public int ErrorCount;

    /// <summary>Current quiz state; picks are judged only in <see cref="GameState.RESPONDER"/>.</summary>
    public GameState gameState = GameState.NOVA;

    /// <summary>The expected answers in order: entry k is the country expected as the (k+1)-th pick.</summary>
    public int[] paisesSequencia = { 0, 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>Countries answered correctly in the current answer phase, in pick order.</summary>
    public List<SceneObject> paiseSelects = new();

    /// <summary>The renderer most recently recoloured.</summary>
    public Renderer? rend;

    // ---- Per-country references, by country identifier ----

    /// <summary>The country objects, in presentation order; each one's first child marks where effects appear.</summary>
    public SceneObject?[] paises3D = Array.Empty<SceneObject?>();

    /// <summary>The globe animator's state for each country (played when it is presented and when it is picked).</summary>
    public string[] paisesScale = Array.Empty<string>();

    /// <summary>The state <see cref="popUpPais"/> plays after a level completed with the country.</summary>
    public string[] popUpAnimation = Array.Empty<string>();

    /// <summary>Picture of each country's name, shown in <see cref="nomePais"/> during the presentation.</summary>
    public Sprite?[] spriteNomePais = Array.Empty<Sprite?>();

    /// <summary>Each country's note: played when it is presented and when it is picked correctly.</summary>
    public AudioClip?[] soundNotas = Array.Empty<AudioClip?>();

    /// <summary>Each country's spoken name.</summary>
    public AudioClip?[] soundPais = Array.Empty<AudioClip?>();

    /// <summary>Narration of each country's pop-up.</summary>
    public AudioClip?[] clipPais = Array.Empty<AudioClip?>();

    // ---- Other scene references ----

    /// <summary>The globe's body and its islands, recoloured on a wrong pick.</summary>
    public SceneObject? world, ilhas;

    public Material? materialDefault, materialSelect, materialAcertou, materialError;

    /// <summary>Shown when the activity starts and during a reset.</summary>
    public SceneObject? homePanel;

    /// <summary>The country pop-up after a completed level; carries an animator.</summary>
    public SceneObject? popUpPais;

    public SceneObject? popUpEnd;

    /// <summary>Shows the presented country's name picture.</summary>
    public SceneObject? nomePais;

    /// <summary>Turns the globe's holder toward the camera during the presentation.</summary>
    public RotateToCamera? rotate2Camera;

    /// <summary>Effects: correct pick, completed level, end, wrong pick.</summary>
    public ParticleSystem? psClick, psLevel, psEnd, psErro;

    /// <summary>Narration: the country pop-ups, the end and the cue that the answer phase begins.</summary>
    public AudioSource? AudioHelper;

    /// <summary>Spoken country names.</summary>
    public AudioSource? audioPais;

    /// <summary>Notes and effect sounds.</summary>
    public AudioSource? SoundEffect;

    public AudioClip? clipEnd, clipGo;
    public AudioClip? soundErro, soundLevel, soundVap;

    /// <summary>The trophy's fanfare, with the end narration.</summary>
    public AudioClip? soundEnd;

    private bool _introWaiting;

    public ControllerWorldExplorer() => RegisterRoutine(ResponderRoutine, ResponderByName);

    protected override void OnFirstFrame()
    {
        GameStart();
        Transform.LocalScale = Vector3.Zero;
        Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, AnalyticsName);
    }

    /// <summary>Back to level 1 with the home panel shown; the answers, errors and state are left as they are.</summary>
    public void GameStart()
    {
        if (rotate2Camera != null)
        {
            rotate2Camera.Enabled = false;
            rotate2Camera.SetReset();
        }
        level = 1;
        RemoveParticles();
        popUpPais?.SetActive(false);
        nomePais?.SetActive(false);
        popUpEnd?.SetActive(false);
        homePanel?.SetActive(true);
        paiseSelects = new List<SceneObject>();
    }

    /// <summary>
    /// Starts the intro. A second press while an intro waits, or a press while a reset waits for its presentation,
    /// is ignored: two presentations would run over each other.
    /// </summary>
    public void CallGameIntro()
    {
        if (_introWaiting || gameState != GameState.NOVA) return;
        StartRoutine(GameIntro(), nameof(GameIntro));
    }

    /// <summary>The globe grows in at once, then the first presentation: the first country is lit within 2 s of the start.</summary>
    public IEnumerator<Wait?> GameIntro()
    {
        _introWaiting = true;
        try
        {
            KelvoTween.Create(Object, 0)
                .SetScale(Vector3.Zero, Vector3.One)
                .SetEaseEquation(Ease.Equation.InOutExpo)
                .SetDuration(OpeningSeconds - 0.2f)
                .Play();
            yield return Wait.Seconds(OpeningSeconds);
        }
        finally { _introWaiting = false; }
        homePanel?.SetActive(false);
        StartPresentation();
    }

    public void CallGameReset() => StartRoutine(GameReset(), nameof(GameReset));

    /// <summary>Back to level 1, then a new presentation; the globe keeps its scale.</summary>
    public IEnumerator<Wait?> GameReset()
    {
        gameState = GameState.SEQUENCIA;
        GameStart();
        yield return Wait.Seconds(OpeningSeconds);
        homePanel?.SetActive(false);
        StartPresentation();
    }

    /// <summary>Starts the presentation of the current level.</summary>
    public void GamePlay() => StartPresentation();

    private void StartPresentation() => StartRoutine(StartWorldAni(), nameof(StartWorldAni));

    private IEnumerator<Wait?> ResponderByName(object? argument)
    {
        if (argument is int id) return Responder(id);
        Log.Error($"ControllerWorldExplorer: Responder needs a country number, not '{argument}'.");
        return Enumerable.Empty<Wait?>().GetEnumerator();
    }

    /// <summary>Judges the pick of country <paramref name="idPais"/>; started once per accepted pick.</summary>
    public IEnumerator<Wait?> Responder(int idPais)
    {
        var animator = GetComponent<Animator>();
        if (idPais >= 0 && idPais < paisesScale.Length && animator != null) animator.Play(paisesScale[idPais]);

        var expected = idResposta >= 0 && idResposta < paisesSequencia.Length ? paisesSequencia[idResposta] : -1;
        if (expected == idPais) return RightPick(idPais);
        return WrongPick();
    }

    private IEnumerator<Wait?> RightPick(int idPais)
    {
        ErrorCount = 0;
        var country = At(paises3D, idPais);
        var countryRenderer = country?.GetComponent<Renderer>();
        if (countryRenderer != null)
        {
            rend = countryRenderer;
            Recolour(countryRenderer, materialAcertou);
        }
        if (country != null) paiseSelects.Add(country);
        ShowEffect(psClick, AnchorOf(country));
        PlayOn(SoundEffect, At(soundNotas, idPais));
        Log.Info("correto");

        idResposta++;
        if (idResposta != level) yield break;

        gameState = GameState.NOVA;
        yield return Wait.Seconds(1);

        ShowEffect(psLevel, AnchorOf(country));
        PlayOn(SoundEffect, soundLevel);
        level++;
        Log.Info("level " + level.ToString(CultureInfo.InvariantCulture));
        DisableSelectEffect();
        yield return Wait.Seconds(1.5);

        popUpPais?.SetActive(true);
        var state = At(popUpAnimation, idPais);
        if (!string.IsNullOrEmpty(state)) popUpPais?.GetComponent<Animator>()?.Play(state);
        yield return ClipEnd(AudioHelper, At(clipPais, idPais));
        yield return Wait.Seconds(level != CompleteLevel ? PopUpAfterLine : LastPopUpAfterLine);

        popUpPais?.SetActive(false);
        if (level != CompleteLevel)
        {
            StartPresentation();
            yield break;
        }

        // The end comes all together: the trophy with its fanfare, the sparkles and the end line.
        popUpEnd?.SetActive(true);
        ShowEffect(psEnd, AnchorOf(country));
        PlayOn(SoundEffect, soundEnd);
        PlayOn(AudioHelper, clipEnd);
        LivroVivo.Game.Shell.ActivityEnd.Report(this, AnalyticsName);
    }

    private IEnumerator<Wait?> WrongPick()
    {
        ErrorCount++;
        Log.Info("errou " + ErrorCount.ToString(CultureInfo.InvariantCulture));
        PlayOn(SoundEffect, soundErro);

        var errorAt = Vector3.Zero;
        var cam = Camera.MainOf(Scene);
        if (cam != null && Scene.Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit))
        {
            Log.Info("hit.point " + VectorText(hit.Point));
            errorAt = hit.Point;
        }
        ShowEffect(psErro, errorAt);
        EnableWorldErro();
        yield return Wait.Seconds(1.5);

        DisableWorldErro();
        if (ErrorCount < 3) yield break;

        Log.Info("errou 3 vezes");
        ErrorCount = 0;
        gameState = GameState.ERRO;
        yield return Wait.Seconds(0.5);
        StartPresentation();
    }

    // ---- Looks ----

    /// <summary>The globe's body and every country back to the default look, the countries touchable again.</summary>
    public void DisableSelectEffect()
    {
        Recolour(world, materialDefault);
        foreach (var country in Countries())
        {
            Recolour(country, materialDefault);
            EnableCollider(country);
        }
    }

    /// <summary>The globe's body, its islands and every country in the error look.</summary>
    public void EnableWorldErro()
    {
        Recolour(world, materialError);
        Recolour(ilhas, materialError);
        foreach (var country in Countries()) Recolour(country, materialError);
    }

    /// <summary>Everything back to the default look and touchable, then this phase's correct answers marked again.</summary>
    public void DisableWorldErro()
    {
        Recolour(world, materialDefault);
        Recolour(ilhas, materialDefault);
        foreach (var country in Countries())
        {
            Recolour(country, materialDefault);
            EnableCollider(country);
        }
        foreach (var answered in paiseSelects) Recolour(answered, materialAcertou);
    }

    public void RemoveParticles()
    {
        psClick?.Object.SetActive(false);
        psLevel?.Object.SetActive(false);
        psEnd?.Object.SetActive(false);
        psErro?.Object.SetActive(false);
    }

    /// <summary>The globe's direct children tagged "paises", in child order.</summary>
    private IEnumerable<SceneObject> Countries()
    {
        foreach (var child in Object.Children)
            if (child.Tag == CountryTag) yield return child;
    }

    private void Recolour(SceneObject? obj, Material? material)
    {
        var renderer = obj?.GetComponent<Renderer>();
        if (renderer == null) return;
        Recolour(renderer, material);
        rend = renderer;
    }

    private static void Recolour(Renderer renderer, Material? material) => renderer.SharedMaterials = new[] { material };

    private static void EnableCollider(SceneObject country)
    {
        var box = country.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
    }

    // ---- Helpers ----

    private static T? At<T>(T[] items, int index) => index >= 0 && index < items.Length ? items[index] : default;

    /// <summary>Where effects of a country appear: its first child, else the country itself.</summary>
    private static Vector3 AnchorOf(SceneObject? country)
    {
        if (country == null) return Vector3.Zero;
        return country.Children.Count > 0 ? country.Children[0].Transform.Position : country.Transform.Position;
    }

    private static void ShowEffect(ParticleSystem? effect, Vector3 at)
    {
        if (effect == null) return;
        effect.Transform.Position = at;
        effect.Object.SetActive(true);
    }

    private static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>
    /// Plays a clip and waits until its playback is within <see cref="ClipEndMargin"/> of its end. The same time on
    /// the frame clock also ends the wait, so it ends on time while the sound setting holds playback still, and a
    /// clip that cannot play does not hold the quiz up.
    /// </summary>
    private Wait ClipEnd(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return Wait.Seconds(0);
        PlayOn(source, clip);
        return new ClipEnd(source, clip, Clock, ClipEndMargin, endsWhenReplaced: false).Wait();
    }

    /// <summary>A 3D vector as the log writes it: "(x, y, z)" with two decimals.</summary>
    public static string VectorText(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
