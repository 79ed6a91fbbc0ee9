using LivroVivo.Game.Activities.WorldExplorer;
using LivroVivo.Platform;
using System.Numerics;

// The presentation: the globe turns to each country of the level, lights it up, plays its note and says its name;
// then it spins by a random angle and the answer phase begins.
public partial class ControllerWorldExplorer
{
    /// <summary>How long a rotation of the globe takes.</summary>
    public const float RotationSeconds = 1.2f;

    /// <summary>Local Euler angles reached by the last completed rotation; the start of the next one.</summary>
    public float xLastAngle, yLastAngle, zLastAngle;

    /// <summary>Target angles of the country being presented, copied from its pick target.</summary>
    public float paisRotateX, paisRotateY, paisRotateZ;

    /// <summary>Presents the first <see cref="level"/> countries, spins the globe and opens the answer phase.</summary>
    public IEnumerator<Wait?> StartWorldAni()
    {
        paiseSelects = new List<SceneObject>();
        gameState = GameState.SEQUENCIA;
        DisableSelectEffect();
        if (rotate2Camera != null) rotate2Camera.Enabled = true;

        for (var k = 0; k < level; k++)
        {
            var country = At(paises3D, k);
            rend = country?.GetComponent<Renderer>();
            getPaisRotacao(k);
            yield return Wait.Seconds(0.1);

            SetRotateAni(paisRotateX, paisRotateY, paisRotateZ);
            yield return Wait.Seconds(0.5);

            PlayOn(SoundEffect, At(soundNotas, k));
            if (rend != null) Recolour(rend, materialSelect);
            yield return Wait.Seconds(0.8);

            var state = At(paisesScale, k);
            if (!string.IsNullOrEmpty(state)) GetComponent<Animator>()?.Play(state);
            var picture = nomePais?.GetComponent<Image>();
            if (picture != null) picture.Sprite = At(spriteNomePais, k);
            nomePais?.SetActive(true);
            yield return ClipEnd(audioPais, At(soundPais, k));
            yield return Wait.Seconds(0.5);

            nomePais?.SetActive(false);
            if (rend != null) Recolour(rend, materialDefault);
            yield return Wait.Seconds(0.1);
        }
        yield return Wait.Seconds(0.4);

        SetRotateAni(0, SpinEnd(), 0);
        PlayOn(SoundEffect, soundVap);
        yield return Wait.Seconds(RotationSeconds);

        PlayOn(AudioHelper, clipGo);
        gameState = GameState.RESPONDER;
        idResposta = 0;
        if (rotate2Camera != null)
        {
            rotate2Camera.Enabled = false;
            rotate2Camera.SetReset();
        }
    }

    /// <summary>
    /// The spin's end angle about the upright axis: drawn at random among those that leave the level's first country
    /// facing the child once the holder has turned back, with as many of the others in view as can be.
    /// </summary>
    private int SpinEnd()
    {
        var asked = new List<Vector3>();
        for (var k = 0; k < level; k++)
        {
            var country = At(paises3D, At(paisesSequencia, k));
            if (country != null && country.Transform.LocalPosition.LengthSquared() > 0) asked.Add(country.Transform.LocalPosition);
        }
        var cam = Camera.MainOf(Scene);
        var toward = -Vector3.UnitZ;
        if (cam != null)
        {
            // the holder's resting orientation, which it turns back to for the answers
            var rest = rotate2Camera?.RestRotation ?? Quaternion.Identity;
            var centre = Object.Parent?.Transform.Position ?? Transform.Position;
            toward = Vector3.Transform(cam.Transform.Position - centre, Quaternion.Inverse(rest));
        }
        return SpinChoice.Choose(asked, toward, Engine.Random);
    }

    /// <summary>Turns the globe from the last angles to these local Euler angles in <see cref="RotationSeconds"/>; angles are not wrapped.</summary>
    public void SetRotateAni(float xAngle, float yAngle, float zAngle)
    {
        var x = KelvoTween.Create(Object, 1);
        var y = KelvoTween.Create(Object, 2);
        var z = KelvoTween.Create(Object, 3);
        Turn(x, xLastAngle, xAngle).Play();
        Turn(y, yLastAngle, yAngle).Play();
        Turn(z, zLastAngle, zAngle).Play(() =>
        {
            xLastAngle = xAngle;
            yLastAngle = yAngle;
            zLastAngle = zAngle;
        });
        z.UpdateCallback(() => Transform.LocalRotation = EulerMath.FromEuler(
            AxisAngle(x, xAngle), AxisAngle(y, yAngle), AxisAngle(z, zAngle)));
    }

    private static KelvoTween Turn(KelvoTween tween, float from, float to) =>
        tween.SetFloat(from, to).SetEaseEquation(Ease.Equation.InOutExpo).SetDuration(RotationSeconds);

    /// <summary>The current value of an axis's tween; the target itself when the axis does not move.</summary>
    private static float AxisAngle(KelvoTween tween, float target)
    {
        var value = tween.Float;
        return value == null || value.From == value.To ? target : value.Value;
    }

    /// <summary>Copies the angles that bring the country to the front from its pick target.</summary>
    public void getPaisRotacao(int idPais)
    {
        var target = At(paises3D, idPais)?.GetComponent<ClickWorldExplorer>();
        if (target == null) return;
        paisRotateX = target.RotateX;
        paisRotateY = target.RotateY;
        paisRotateZ = target.RotateZ;
    }
}
