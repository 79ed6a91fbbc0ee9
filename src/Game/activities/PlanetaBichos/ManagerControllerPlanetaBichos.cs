using LivroVivo.Platform;
using System.Globalization;
using System.Numerics;

/// <summary>
/// Runs the critter finder: six kinds in a fixed order, each with a number of finds to make. It sits on the root of the
/// critter set, whose direct children are the pickables. The set grows in and the intro is spoken; then, kind after
/// kind, a pop-up announces what to find, the score board counts down the finds still missing, and the end pop-up
/// closes the game. The pop-up sequence and the score-board fades are in ManagerControllerPlanetaBichos.PopUp.cs.
/// </summary>
public sealed partial class ManagerControllerPlanetaBichos : Component
{
    public const string AnalyticsName = "little finder";

    // Kind tags, in the order in which the kinds are asked.
    public const string TagGatos = "Gatos";
    public const string TagCachorros = "Cachorros";
    public const string TagCoelhos = "Coelhos";
    public const string TagLapis = "Lapis";
    public const string TagMochila = "Mochila";
    public const string TagSanduiche = "Sanduiche";

    /// <summary>How long before a clip's end a wait on it is over.</summary>
    public const float ClipEndMargin = 0.1f;

    /// <summary>The kinds' tags in the order they are asked: the tag of level k is at k - 1.</summary>
    public static readonly string[] KindTags = { TagGatos, TagCachorros, TagCoelhos, TagLapis, TagMochila, TagSanduiche };

    // ---- Progress ----------------------------------------------------------------------------------------

    /// <summary>The kind being searched: 0 before the first, 1 to 6 during a kind; 7 only for the moment of the end.</summary>
    public int level;
    public int countGato = 3;
    public int countCachorro = 2;
    public int countCoelho = 1;
    public int countLapis = 5;
    public int countMochila = 4;
    public int countSanduiche = 1;
    /// <summary>Finds still missing in the kind being searched.</summary>
    public int countTotal;
    /// <summary>The object found most recently; never cleared.</summary>
    public SceneObject? lastObjClicked;

    // ---- Scene references --------------------------------------------------------------------------------

    public ParticleSystem? psClick;
    public ParticleSystem? psLevel;
    public ParticleSystem? psEnd;
    /// <summary>The score board.</summary>
    public SceneObject? Placar;
    /// <summary>Holds the image with the current kind's picture, on itself or below it.</summary>
    public SceneObject? Display;
    /// <summary>The number of finds still missing.</summary>
    public UIText? textCount;
    /// <summary>The level pop-up.</summary>
    public SceneObject? PopUp;
    public SceneObject? PopUpEnd;
    public Sprite? ImgGato;
    public Sprite? ImgCachorro;
    public Sprite? ImgCoelho;
    public Sprite? ImgLapis;
    public Sprite? ImgMochila;
    public Sprite? ImgSanduiche;
    /// <summary>Narration: the intro and the kinds' announcements.</summary>
    public AudioSource? AudioHelper;
    /// <summary>Effect sounds.</summary>
    public AudioSource? SoundEffect;
    public AudioClip? ClipIntro;
    public AudioClip? ClipGatos;
    public AudioClip? ClipCachorros;
    public AudioClip? ClipCoelho;
    public AudioClip? ClipLapis;
    public AudioClip? ClipMochila;
    public AudioClip? ClipSanduiche;
    public AudioClip? soundClick;
    public AudioClip? soundLevel;
    public AudioClip? soundPop;
    public AudioClip? soundEnd;

    /// <summary>What <see cref="textCount"/> shows now.</summary>
    public string CountText => textCount?.Text ?? "";

    /// <summary>The tag of the kind being searched or announced now; empty before the first kind and after the end.</summary>
    public string SearchedTag => level >= 1 && level <= KindTags.Length ? KindTags[level - 1] : "";

    /// <summary>Whether a find of this tag counts now: only one of the kind the child has been asked for.</summary>
    public bool IsSearched(string? tag) => !string.IsNullOrEmpty(tag) && tag == SearchedTag;

    protected override void OnCreated() => RegisterOperation(nameof(DisableOutline), DisableOutline);

    protected override void OnFirstFrame()
    {
        GameInit();
        IntroGame();
        Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, AnalyticsName);
    }

    // ---- Start, intro and restart ------------------------------------------------------------------------

    /// <summary>Back to before the first kind: no narration clip, the default counts, nothing touchable, the score
    /// board, the pop-up and the outlines gone. The missing count and the last find stay as they are.</summary>
    public void GameInit()
    {
        level = 0;
        CancelPopUp();
        if (AudioHelper != null)
        {
            AudioHelper.Stop();
            AudioHelper.Clip = null;
        }
        InitCount();
        ToggleBoxCollider("");
        RemoveDisplays();
        RemovePopups();
        DisableOutline();
    }

    public void InitCount()
    {
        countGato = 3;
        countCachorro = 2;
        countCoelho = 1;
        countLapis = 5;
        countMochila = 4;
        countSanduiche = 1;
    }

    public void GameStart()
    {
        GameInit();
        IntroGame();
    }

    /// <summary>The whole set grows from nothing while turning once (2 s); then the intro is spoken.</summary>
    public void IntroGame()
    {
        Log.Info("intro game");
        KelvoTween.Create(Object, 0)
            .SetScale(Vector3.Zero, Vector3.One)
            .SetRotation(Vector3.Zero, new Vector3(0, 360, 0))
            .SetEaseEquation(Ease.Equation.InOutExpo)
            .SetDuration(2f)
            .Play(() => StartRoutine(AudioIntro(), nameof(AudioIntro)));
    }

    /// <summary>The intro narration, then the first kind.</summary>
    public IEnumerator<Wait?> AudioIntro()
    {
        var clip = ClipIntro;
        if (AudioHelper != null)
        {
            AudioHelper.Stop();
            AudioHelper.Clip = clip;
            AudioHelper.Play();
        }
        Log.Info("Clip Intro");
        var end = EndOf(clip);
        yield return end.Wait();
        // Taken away meanwhile (the game was started again): this intro has nothing more to do.
        if (end.Interrupted) yield break;
        yield return Wait.Seconds(0.1);
        SetLevel();
    }

    /// <summary>The end pop-up goes; the set shrinks away while turning (0.5 s), and the game starts again with the intro.</summary>
    public void ResetGame()
    {
        PopUpEnd?.SetActive(false);
        KelvoTween.Create(Object, 2)
            .SetScale(Vector3.One, Vector3.Zero)
            .SetRotation(Vector3.Zero, new Vector3(0, 360, 0))
            .SetEaseEquation(Ease.Equation.OutExpo)
            .SetDuration(0.5f)
            .Play(() =>
            {
                GameInit();
                IntroGame();
            });
    }

    // ---- Kinds and finds ---------------------------------------------------------------------------------

    /// <summary>
    /// On to the next kind, announced by the level pop-up; after the sixth, the end. Nothing can be touched from here
    /// until the pop-up has gone: the objects of the kind just finished that were not needed switch off with it.
    /// </summary>
    public void SetLevel()
    {
        var old = level;
        level = old + 1;
        ToggleBoxCollider("");
        switch (level)
        {
            case 1:
                if (old != 0) return;
                countTotal = countGato;
                StartPopUp(ClipGatos, countGato, ImgGato, TagGatos);
                break;
            case 2: NextKind(countCachorro, ClipCachorros, ImgCachorro, TagCachorros); break;
            case 3: NextKind(countCoelho, ClipCoelho, ImgCoelho, TagCoelhos); break;
            case 4: NextKind(countLapis, ClipLapis, ImgLapis, TagLapis); break;
            case 5: NextKind(countMochila, ClipMochila, ImgMochila, TagMochila); break;
            case 6: NextKind(countSanduiche, ClipSanduiche, ImgSanduiche, TagSanduiche); break;
            case 7:
                if (lastObjClicked != null) SetParticles(lastObjClicked, "end");
                PopUpEnd?.SetActive(true);
                LivroVivo.Game.Shell.ActivityEnd.Report(this, AnalyticsName);
                GameInit();
                break;
        }
    }

    private void NextKind(int count, AudioClip? clip, Sprite? picture, string tag)
    {
        countTotal = count;
        playSoundLevel();
        if (lastObjClicked != null) SetParticles(lastObjClicked, "level");
        StartPopUp(clip, count, picture, tag);
    }

    private void StartPopUp(AudioClip? clip, int count, Sprite? picture, string tag)
    {
        if (PopUp == null)
        {
            Log.Error("ManagerControllerPlanetaBichos: there is no level pop-up to announce the kind with.");
            return;
        }
        _popUpRoutine = StartRoutine(AnimatePopUp(PopUp, clip, count, picture, tag, true), nameof(AnimatePopUp));
    }

    /// <summary>One find: the missing count goes down and is shown; the last one moves on to the next kind.</summary>
    public void SetCount()
    {
        countTotal--;
        if (textCount != null) textCount.Text = countTotal.ToString(CultureInfo.InvariantCulture);
        if (countTotal != 0) playSoundClick();
        else SetLevel();
    }

    public void SetLastObj(SceneObject? obj) => lastObjClicked = obj;

    // ---- Effects ------------------------------------------------------------------------------------------

    /// <summary>Moves the effect of a type ("click", "level" or "end") to the object and shows it.</summary>
    public void SetParticles(SceneObject? obj, string type)
    {
        if (psClick == null && psLevel == null && psEnd == null) return;
        var effect = type switch
        {
            "click" => psClick,
            "level" => psLevel,
            "end" => psEnd,
            _ => null,
        };
        if (effect == null || obj == null) return;
        effect.Transform.Position = obj.Transform.Position;
        effect.Object.SetActive(true);
    }

    public void RemoveParticles()
    {
        psClick?.Object.SetActive(false);
        psLevel?.Object.SetActive(false);
        psEnd?.Object.SetActive(false);
    }

    /// <summary>Only the pickables tagged <paramref name="tag"/> can be touched; an empty tag leaves none.</summary>
    public void ToggleBoxCollider(string? tag)
    {
        foreach (var child in Object.Children)
        {
            var box = child.GetComponent<BoxCollider>();
            if (box == null) continue;
            box.Enabled = false;
            if (!string.IsNullOrEmpty(tag) && child.Tag == tag) box.Enabled = true;
        }
    }

    // ---- Effect sounds ------------------------------------------------------------------------------------

    public void playSoundClick() => PlayEffect(soundClick);
    public void playSoundLevel() => PlayEffect(soundLevel);
    public void playSoundPop() => PlayEffect(soundPop);
    public void playSoundEnd() => PlayEffect(soundEnd);

    /// <summary>Plays an effect from its start, cutting off the one playing.</summary>
    private void PlayEffect(AudioClip? clip)
    {
        if (SoundEffect == null) return;
        SoundEffect.Clip = clip;
        SoundEffect.Play();
    }

    /// <summary>The end of a clip on <see cref="AudioHelper"/>, <see cref="ClipEndMargin"/> before it; another clip put
    /// on the source ends the wait as interrupted.</summary>
    private ClipEnd EndOf(AudioClip? clip) => new(AudioHelper, clip, Clock, ClipEndMargin, endsWhenReplaced: true);
}
