using System.Numerics;

namespace Vornhale.Tests.Platform;

/// <summary>Small pieces for physics scenes: objects with colliders, a recorder of begins, a mover.</summary>
internal static class PhysicsRig
{
    public static SceneObject Box(Vornhale.Platform.Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        scene.Add(obj);
        return obj;
    }

    /// <summary>A dynamic chip-sized box: 0.15 on a side, 0.25 kg.</summary>
    public static SceneObject Chip(Vornhale.Platform.Scene scene, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new Rigidbody { Mass = 0.25f });
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.15f) });
        scene.Add(obj);
        return obj;
    }

    public static Recorder Record(this SceneObject obj) => obj.AddComponent(new Recorder());
}

/// <summary>Writes down every begin its object is told about, as the other object's name.</summary>
internal sealed class Recorder : Component
{
    public List<string> Overlaps { get; } = [];
    public List<string> Hits { get; } = [];
    public Action<Collider>? OnOverlap { get; set; }

    protected internal override void OnOverlapBegin(Collider other)
    {
        Overlaps.Add(other.SceneObject.Name);
        OnOverlap?.Invoke(other);
    }

    protected internal override void OnHitBegin(Collider other) => Hits.Add(other.SceneObject.Name);
}

/// <summary>Moves its transform at a constant world velocity every frame, the way a spline follower does.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity { get; set; }

    protected internal override void Tick() => Transform.Position += Velocity * Runtime.Clock.DeltaTime;
}
