using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// A gentle spoken nudge while the quiz waits for answers and the child does nothing: after
/// <see cref="idleSeconds"/> without a touch the go cue is said again, then the reminder line, at most
/// <see cref="mostTimes"/> times in one answer phase. Any touch starts the wait again. It counts frame time, so the
/// nudges come on time with the sound off too (their captions still show).
/// </summary>
public sealed class AnswerReminder : Component
{
    public ControllerWorldExplorer? controller;

    /// <summary>Where the nudges are said: the quiz's narration source.</summary>
    public AudioSource? voice;

    /// <summary>The first nudge ("Agora é a sua vez!..."), then the later ones ("Qual era o país?...").</summary>
    public AudioClip? firstClip, laterClip;

    public float idleSeconds = 10f;
    public int mostTimes = 3;

    /// <summary>Nudges said in the current answer phase.</summary>
    public int said;

    private bool _answering;
    private double _idle;

    protected override void OnFirstFrame() => controller ??= FindInScene<ControllerWorldExplorer>();

    protected override void OnFrame()
    {
        var answering = controller != null && controller.gameState == GameState.RESPONDER;
        if (answering != _answering)
        {
            _answering = answering;
            _idle = 0;
            said = 0;
        }
        if (!answering) return;
        if (Input.GetMouseButtonDown(0) || AnyTouchBegan())
        {
            _idle = 0;
            return;
        }
        _idle += Clock.DeltaTime;
        if (_idle < idleSeconds || said >= mostTimes) return;

        var clip = said == 0 ? firstClip ?? laterClip : laterClip ?? firstClip;
        said++;
        // the next nudge is counted from the end of this one
        _idle = -(clip?.Length ?? 0);
        if (voice == null || clip == null) return;
        voice.Clip = clip;
        voice.Play();
    }

    private bool AnyTouchBegan()
    {
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
