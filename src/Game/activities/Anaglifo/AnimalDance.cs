using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// A tapped animal of the magic animals does its little dance: its animator plays <see cref="danceState"/> (which
/// goes back to its gentle idle motion by itself), with a sound and its cheer. A tap during the dance starts it
/// again.
/// </summary>
public sealed class AnimalDance : Component
{
    public Animator? animator;
    public string danceState = "Danca";
    public AudioSource? sound;
    public AudioSource? cheer;

    /// <summary>How many times it has danced.</summary>
    public int Dances { get; private set; }

    protected override void OnPointerPressed()
    {
        Log.Info(Name + " dançou");
        Dances++;
        FindInScene<AnalyticsAnaglifo>()?.AnimalTapped();
        animator?.Play(danceState);
        sound?.Play();
        if (cheer != null)
        {
            cheer.Stop();
            cheer.Play();
        }
    }
}
