using System.Collections.Immutable;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// The four axe templates, one per level: bigger and brighter with each level, each with a
/// first child that swings (the chopping clip plays on it while "attack" is set) and a hit
/// volume on the head.
/// </summary>
public static class AxeTemplates
{
    /// <summary>Coins per second of one axe of each level.</summary>
    public static ReadOnlySpan<int> Earnings => [1, 5, 25, 125];

    private static readonly Vector3 HitOffset = new(0, 0.8f, 0.12f);
    private static readonly Vector3 HitSize = new(0.3f, 0.3f, 0.45f);

    /// <summary>The head colour of each axe level, for icons that show the level.</summary>
    public static readonly ImmutableArray<Colour> Heads =
    [
        Colour.FromHex("#B8C2CC"), // steel
        Colour.FromHex("#D08A3C"), // bronze
        Colour.FromHex("#F2C94C"), // gold
        Colour.FromHex("#C04BD8"), // amethyst
    ];

    /// <summary>The templates by level index (0 = level 1).</summary>
    public static Template[] Create() => [.. Enumerable.Range(0, Heads.Length).Select(Create)];

    private static Template Create(int index) => new($"Axe{index + 1}", () =>
    {
        float size = 1f + 0.15f * index;
        var axe = new SceneObject("Axe");
        axe.Transform.LocalScale = new Vector3(size);
        // Lets a waiting axe be touched by the stages that pass the spawn point.
        axe.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true, Center = new Vector3(0, 0.3f, 0) });

        var swing = new SceneObject("Swing");
        swing.Transform.SetParent(axe.Transform, keepWorld: false);
        SceneObject look = MeshPart.Add(swing.Transform, "Look", AxeLooks.For(index), Colour.White);
        if (AxeLooks.Glows(index))
        {
            AxeGlow.Add(swing.Transform);
        }
        AxeTrail.Add(swing.Transform, index);

        // The hit volume is the same size and reach at every level, whatever the axe looks like:
        // it first touches the bark low on its swing, so it chops the bottom log and never the next.
        // Tagged as a weapon: props that dent know it by its tag.
        var hit = new SceneObject("HitVolume") { Tag = "weapon" };
        hit.Transform.SetParent(swing.Transform, keepWorld: false);
        hit.Transform.LocalPosition = HitOffset / size;
        hit.AddComponent(new BoxCollider { Size = HitSize / size, IsTrigger = true });
        WeaponTrigger trigger = hit.AddComponent(new WeaponTrigger { _damagePower = index + 1 });

        Animator animator = axe.AddComponent(new Animator { Controller = AxeAnimation.Controller });
        Weapon weapon = axe.AddComponent(new Weapon
        {
            weaponLevel = index + 1,
            income = Earnings[index],
            weaponTrigger = trigger,
            _trigger = hit,
            _animator = animator,
        });
        axe.AddComponent(new AxeArrival { _weapon = weapon, _look = look.Transform, _landingBurst = AxeBurst.Add(axe.Transform, index) });
        return axe;
    });
}
