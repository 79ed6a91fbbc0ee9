using LivroVivo.Platform;

namespace LivroVivo.Game.Sandbox;

/// <summary>Plays a state of its object's animator when touched, with a sound.</summary>
public sealed class SandboxDancer : Component
{
    public Animator? animator;
    public string state = "Danca";
    public AudioSource? sound;

    protected override void OnCreated() => animator ??= GetComponent<Animator>();

    protected override void OnPointerClicked()
    {
        animator?.Play(state);
        sound?.Play();
    }
}
