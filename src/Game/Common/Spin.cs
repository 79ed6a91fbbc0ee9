/*
 * Turns and bobs an object by frame time; OnCreated stores the local position that OnFrame then
 * swings around.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>Turns its object about the vertical axis and bobs it up and down.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;
    public float bob = 0.15f;

    private static readonly Vector3 Vertical = new(0, 1, 0);
    private Vector3 _rest;
    private double _time;

    protected override void OnCreated() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        _time += Clock.DeltaTime;
        Transform.RotateLocal(Vertical, degreesPerSecond * Clock.DeltaTime);
        // Computed from the stored rest point, so the bob cannot drift; a full cycle takes 2π/3,
        // about 2.1 seconds.
        Transform.LocalPosition = _rest + new Vector3(0, bob * MathF.Sin((float)_time * 3f), 0);
    }
}
