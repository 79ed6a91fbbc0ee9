using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// How the egg story's pieces ask their animators for a state: a missing animator writes an error line naming the
/// piece and the state it wanted, and the story goes on without it.
/// </summary>
internal static class StoryAnimators
{
    public static void Play(Component owner, Animator? animator, string state, string role)
    {
        if (animator != null && !animator.IsDestroyed)
        {
            animator.Play(state);
            return;
        }
        owner.Engine.Log.Error($"{owner.GetType().Name} on '{owner.Name}': no {role} animator is set; \"{state}\" is not played.");
    }

    public static void Stage(Component owner, Animator? animator, string state) => Play(owner, animator, state, "stage");
    public static void Canvas(Component owner, Animator? animator, string state) => Play(owner, animator, state, "canvas");
}
