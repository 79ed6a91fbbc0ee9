using BenchmarkDotNet.Attributes;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// World placement reads of an object six levels deep: read again and again with nothing moving (a kept value), and
/// read after its root moved each time (worked out again down the chain).
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private Transform _root = null!, _leaf = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        var node = new SceneObject("Root");
        _root = node.Transform;
        for (var i = 0; i < 6; i++)
        {
            var child = node.AddChild("Level" + i);
            child.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
            child.Transform.LocalEulerAngles = new Vector3(0, 15, 5);
            child.Transform.LocalScale = new Vector3(1.1f);
            node = child;
        }
        _leaf = node.Transform;
    }

    [Benchmark(Baseline = true)]
    public Vector3 StillPositionRotationScale() => _leaf.Position + Vector3.Transform(_leaf.LossyScale, _leaf.Rotation);

    [Benchmark]
    public Matrix4x4 StillWorldMatrix() => _leaf.WorldMatrix;

    [Benchmark]
    public Vector3 AfterTheRootMoved()
    {
        _x += 0.001f;
        _root.LocalPosition = new Vector3(_x, 0, 0);
        return _leaf.Position;
    }
}
