using LivroVivo.Platform;
using System.Globalization;
using System.Numerics;

// The level pop-up that announces each kind, the score board's fades and the removal of the find outlines.
public sealed partial class ManagerControllerPlanetaBichos
{
    /// <summary>What one run of the pop-up shares between its steps and its three completion actions.</summary>
    private sealed class PopUpRun
    {
        public SceneObject Pop = null!;
        public string Tag = "";
        public int Count;
        public Sprite? Picture;
        public bool FadeOut;
        public KelvoTween Show = null!;
        public KelvoTween Hide = null!;
    }

    // The hide tween is the same tween in every run; it carries only the latest run's ending.
    private KelvoTween? _hideTween;
    private Action<KelvoTween>? _hideListener;

    // The run whose endings may still act; a game started again or ended leaves none.
    private PopUpRun? _currentRun;
    private Routine? _popUpRoutine;

    /// <summary>
    /// Announces a kind. One second in, the score board fades out and nothing can be touched; the set turns once
    /// (1 s) and the announcement is spoken. When the turn ends the pop-up, filled with the picture and the count,
    /// grows in (0.8 s); then the score board takes the count and the picture, and the pop-up waits 2 s and shrinks
    /// away (1.2 s). Once it is gone the score board fades back in and the kind's pickables can be touched.
    /// </summary>
    public IEnumerator<Wait?> AnimatePopUp(SceneObject Pop, AudioClip? clipSource, int Count, Sprite? Img, string tag, bool FadeOut)
    {
        var run = new PopUpRun { Pop = Pop, Tag = tag, Count = Count, Picture = Img, FadeOut = FadeOut };
        _currentRun = run;
        yield return Wait.Seconds(1);

        if (Placar != null) FadeOutDisplay(Placar);
        ToggleBoxCollider("");
        ScheduleOperation(nameof(DisableOutline), 0.5f);

        run.Hide = KelvoTween.Create(Pop, 1)
            .SetAlpha(1f, 0f)
            .SetScale(Vector3.One, Vector3.Zero)
            .SetEaseEquation(Ease.Equation.InOutBack)
            .SetDuration(1.2f)
            .SetDelay(2f);
        AttachHideEnding(run);

        run.Show = KelvoTween.Create(Pop, 0)
            .SetAlpha(0f, 1f)
            .SetScale(Vector3.Zero, Vector3.One)
            .SetEaseEquation(Ease.Equation.InOutBack)
            .SetDuration(0.8f);

        KelvoTween.Create(Object, 1)
            .SetRotation(Vector3.Zero, new Vector3(0, 360, 0))
            .SetEaseEquation(Ease.Equation.InOutBack)
            .Play(() => Spun(run));

        if (AudioHelper != null)
        {
            AudioHelper.Clip = clipSource;
            AudioHelper.Play();
        }
        yield return EndOf(clipSource).Wait();
    }

    private void AttachHideEnding(PopUpRun run)
    {
        if (_hideTween != null && _hideListener != null) _hideTween.onComplete.RemoveListener(_hideListener);
        _hideTween = run.Hide;
        _hideListener = _ => Hidden(run);
        run.Hide.onComplete.AddListener(_hideListener);
    }

    /// <summary>The announcement under way is called off: its pop-up, its board and its kind never come.</summary>
    private void CancelPopUp()
    {
        _currentRun = null;
        StopRoutine(_popUpRoutine);
        _popUpRoutine = null;
        if (_hideTween != null && _hideListener != null) _hideTween.onComplete.RemoveListener(_hideListener);
        _hideListener = null;
    }

    /// <summary>The set has turned: the pop-up, filled in, grows in with a pop.</summary>
    private void Spun(PopUpRun run)
    {
        if (run != _currentRun) return;
        playSoundPop();
        if (run.Count != 0 && run.Pop.GetComponentInChildren<UIText>(includeInactive: true) is { } text)
            text.Text = run.Count.ToString(CultureInfo.InvariantCulture);
        if (run.Picture != null && run.Pop.Children.Count > 1 && run.Pop.Children[1].GetComponent<Image>() is { } image)
            image.Sprite = run.Picture;
        run.Pop.SetActive(true);
        run.Show.Play(() => Shown(run));
    }

    /// <summary>The pop-up is in: the score board takes the count and the picture, and the pop-up's wait begins.</summary>
    private void Shown(PopUpRun run)
    {
        if (run != _currentRun) return;
        if (textCount != null) textCount.Text = run.Count.ToString(CultureInfo.InvariantCulture);
        if (run.Picture != null && Display?.GetComponentInChildren<Image>(includeInactive: true) is { } picture)
            picture.Sprite = run.Picture;
        if (run.FadeOut) run.Hide.Play();
    }

    /// <summary>The pop-up is gone: the score board comes back and the kind can be found.</summary>
    private void Hidden(PopUpRun run)
    {
        if (run != _currentRun) return;
        run.Pop.SetActive(false);
        if (Placar != null) FadeInDisplay(Placar);
        ToggleBoxCollider(run.Tag);
    }

    // ---- Score board ---------------------------------------------------------------------------------------

    public void FadeInDisplay(SceneObject obj)
    {
        obj.SetActive(true);
        KelvoTween.Create(obj, 1)
            .SetAlpha(0f, 1f)
            .SetScale(Vector3.Zero, Vector3.One)
            .SetEaseEquation(Ease.Equation.InOutBack)
            .SetDuration(1.2f)
            .Play(() => { });
    }

    public void FadeOutDisplay(SceneObject obj)
    {
        KelvoTween.Create(obj, 0)
            .SetAlpha(1f, 0f)
            .SetScale(Vector3.One, Vector3.Zero)
            .SetEaseEquation(Ease.Equation.InOutBack)
            .SetDuration(0.8f)
            .Play(() => obj.SetActive(false));
    }

    public void RemoveDisplays() => Placar?.SetActive(false);

    public void RemovePopups() => PopUp?.SetActive(false);

    /// <summary>Takes the find outline off every pickable: each keeps only its first material.</summary>
    public void DisableOutline()
    {
        foreach (var child in Object.Children)
        {
            var renderer = child.GetComponentInChildren<Renderer>(includeInactive: true);
            if (renderer == null || renderer.SharedMaterials.Length < 2) continue;
            renderer.SharedMaterials = new[] { renderer.SharedMaterials[0] };
        }
    }
}
