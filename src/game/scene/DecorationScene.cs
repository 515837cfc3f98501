using System.Collections.Immutable;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// The clearing's decorations: a campfire with a flip-book flame, its glow and a twinkle (all
/// billboards), a leaf drifting above the stack on a figure-eight, rocking as it goes, with a faint wisp behind, a
/// woodcutter whose hands stay on his axe handle while he breathes, and a glint on the wallet's
/// coin. Each group hangs off one root object, so it can be moved as a whole.
/// </summary>
public static class DecorationScene
{
    // Between the two loops behind the stack, clear of the stages that ride them.
    private static readonly Vector3 CampfireAt = new(0.5f, 0f, 4.3f);
    private static readonly Vector3 WoodcutterAt = new(-0.6f, 0f, 6.4f);
    private static readonly Vector3 LeafFlightCentre = new(0f, 3.4f, 1.4f);

    private static readonly Colour Stone = Colour.FromHex("#8C8C88");
    private static readonly Colour Firewood = Colour.FromHex("#6B4226");
    private static readonly Colour Ember = Colour.FromHex("#FF9A3CA0");
    private static readonly Colour Trail = Colour.FromHex("#FFF8E860");
    private static readonly Colour Shirt = Colour.FromHex("#B8432F");
    private static readonly Colour Trousers = Colour.FromHex("#3C4A63");
    private static readonly Colour Skin = Colour.FromHex("#E8B48A");
    private static readonly Colour Beard = Colour.FromHex("#6A3F22");
    private static readonly Colour Handle = Colour.FromHex("#A0703F");
    private static readonly Colour Steel = Colour.FromHex("#B9C3CC");

    /// <summary>Builds the decorations into <paramref name="scene"/>; the coin glint goes on <paramref name="walletIcon"/>.</summary>
    public static void Build(Scene scene, Transform walletIcon)
    {
        // Each builder returns a finished tree, so the components inside already hold their
        // references when the root joins the scene.
        scene.Add(Campfire());
        scene.Add(LeafFlight());
        scene.Add(Woodcutter());
        // The glint has no root of its own: it becomes a child of the wallet icon and so follows
        // the icon's place in the HUD.
        CoinGlint(walletIcon);
    }

    private static Sprite[] Frames(ImmutableArray<string> names) => [.. names.Select(name => new Sprite(name))];

    private static SceneObject Campfire()
    {
        var fire = new SceneObject("Campfire");
        fire.Transform.Position = CampfireAt;
        Mesh stone = Mesh.Sphere(0.12f, 6, 10);
        // Eight stones at 45-degree steps on a ring of radius 0.42: i = 0 lies at (0.42, 0.05, 0)
        // and i = 2 at (0, 0.05, 0.42). All share one mesh.
        for (int i = 0; i < 8; i++)
        {
            float angle = MathF.Tau * i / 8;
            MeshPart.Add(fire.Transform, $"Stone{i}", stone, Stone, new Vector3(0.42f * MathF.Cos(angle), 0.05f, 0.42f * MathF.Sin(angle)));
        }
        Mesh log = Mesh.Cylinder(0.06f, 0.6f, 10);
        // The logs cross at one shared centre with the same 70-degree tilt; only the second angle,
        // 0, 60 and then 120 degrees, fans them out.
        for (int i = 0; i < 3; i++)
        {
            SceneObject piece = MeshPart.Add(fire.Transform, $"Firewood{i}", log, Firewood, new Vector3(0, 0.12f, 0));
            piece.Transform.LocalEulerAngles = new Vector3(70, 60 * i, 0);
        }

        Billboard(fire.Transform, "Glow", new Vector3(0, 0.5f, 0), new Vector2(1.8f, 1.8f), FaceTowardsCamera.LoopType.LateTick,
            new Sprite(SpriteNames.Glow), Ember);
        // The flame and the twinkle start with no sprite, because the SpriteAnimator added to the
        // same object receives both the renderer and the frames. The glow above is a single still
        // picture, so it gets its sprite straight away.
        SpriteRenderer flame = Billboard(fire.Transform, "Flame", new Vector3(0, 0.5f, 0), new Vector2(0.8f, 0.95f), FaceTowardsCamera.LoopType.Tick, null, Colour.White);
        flame.SceneObject.AddComponent(new SpriteAnimator { _targetRenderer = flame, _sprites = Frames(SpriteNames.FlameFrames), _speed = 12, _delay = 0 });
        SpriteRenderer twinkle = Billboard(fire.Transform, "Twinkle", new Vector3(0.25f, 1.35f, 0), new Vector2(0.45f, 0.45f), FaceTowardsCamera.LoopType.PhysicsTick, null, Colour.FromHex("#FFE9A8"));
        twinkle.SceneObject.AddComponent(new SpriteAnimator { _targetRenderer = twinkle, _sprites = Frames(SpriteNames.GlintFrames), _speed = 10, _delay = 0.9f });
        return fire;
    }

    /// <summary>
    /// Makes one camera-facing sprite under the parent. The renderer is returned rather than the
    /// object because a SpriteAnimator needs it as its target; callers reach the object again
    /// through the renderer's SceneObject. The loop argument picks which update loop turns the
    /// board.
    /// </summary>
    private static SpriteRenderer Billboard(Transform parent, string name, Vector3 at, Vector2 size, FaceTowardsCamera.LoopType loop, Sprite? sprite, Colour colour)
    {
        var board = new SceneObject(name);
        board.Transform.SetParent(parent, keepWorld: false);
        // Set after the parenting, so the position is read relative to the parent and the board
        // moves with its group.
        board.Transform.LocalPosition = at;
        SpriteRenderer renderer = board.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, Colour = colour });
        board.AddComponent(new FaceTowardsCamera { _loopType = loop });
        return renderer;
    }

    private static SceneObject LeafFlight()
    {
        // The figure lies in its local X-Y plane; turned a quarter about X it lies flat over the clearing.
        var flight = new SceneObject("LeafFlight");
        flight.Transform.Position = LeafFlightCentre;
        flight.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(flight.Transform, keepWorld: false);
        SceneObject blade = MeshPart.Add(leaf.Transform, "Blade", LeafMesh.Create(), Colour.White);
        leaf.AddComponent(new LeafFlutter { _blade = blade.Transform });
        // A thin, faint wisp of the air it rides: a wide bright trail reads as a streak, not wind.
        TrailRenderer trail = leaf.AddComponent(new TrailRenderer
        {
            Time = 1.1f,
            StartWidth = 0.07f,
            EndWidth = 0f,
            StartColour = Trail,
            EndColour = Trail.WithAlpha(0f),
        });
        leaf.AddComponent(new InfinityPattern { _speed = 1.3f, _xScale = 1.7f, _yScale = 0.9f, _trail = trail });
        return flight;
    }

    private static void CoinGlint(Transform walletIcon)
    {
        // Anchored to the icon's (1, 0) corner; the offset of 22 on each axis brings the glint
        // back in over the coin.
        SceneObject glint = UiKit.Node("CoinGlint", walletIcon, new Vector2(1, 0), new Vector2(-22, 22), new Vector2(64, 64));
        Image image = glint.AddComponent(new Image { RaycastTarget = false });
        glint.AddComponent(new SpriteAnimator { _targetImage = image, _sprites = Frames(SpriteNames.GlintFrames), _speed = 12, _delay = 1.6f });
    }

    /// <summary>
    /// Builds the man as two separate groups under one root. The body group carries torso, head and
    /// arms, while the legs and the axe hang directly off the root. Moving the body therefore
    /// leaves feet and axe where they are, and the arms have to be bent again to keep the hands on
    /// the handle.
    /// </summary>
    private static SceneObject Woodcutter()
    {
        var man = new SceneObject("Woodcutter");
        man.Transform.Position = WoodcutterAt;
        // Half turned to the stack, half to the camera.
        man.Transform.LocalEulerAngles = new Vector3(0, 160, 0);

        Mesh leg = Mesh.Capsule(0.1f, 0.9f);
        MeshPart.Add(man.Transform, "LeftLeg", leg, Trousers, new Vector3(-0.13f, 0.45f, 0));
        MeshPart.Add(man.Transform, "RightLeg", leg, Trousers, new Vector3(0.13f, 0.45f, 0));

        var body = new SceneObject("Body");
        body.Transform.SetParent(man.Transform, keepWorld: false);
        // The hip height equals the 0.9 leg length, so a change to the legs needs the same change
        // here.
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        MeshPart.Add(body.Transform, "Torso", Mesh.Capsule(0.24f, 0.7f), Shirt, new Vector3(0, 0.3f, 0));
        MeshPart.Add(body.Transform, "Head", Mesh.Sphere(0.16f), Skin, new Vector3(0, 0.82f, 0));
        SceneObject beard = MeshPart.Add(body.Transform, "Beard", Mesh.Sphere(0.12f, 6, 12), Beard, new Vector3(0, 0.74f, 0.08f));
        beard.Transform.LocalScale = new Vector3(1f, 0.8f, 0.7f);

        (Transform leftUpper, Transform leftLower, Transform leftHand) = Arm(body.Transform, "Left", -0.3f);
        (Transform rightUpper, Transform rightLower, Transform rightHand) = Arm(body.Transform, "Right", 0.3f);

        // His axe stands head down in front of him, the handle leaning back to his hands.
        var axe = new SceneObject("Axe");
        axe.Transform.SetParent(man.Transform, keepWorld: false);
        axe.Transform.LocalPosition = new Vector3(0.05f, 0.12f, 0.5f);
        axe.Transform.LocalEulerAngles = new Vector3(-12, 0, 0);
        MeshPart.Add(axe.Transform, "Handle", Mesh.Cylinder(0.035f, 1f, 10), Handle, new Vector3(0, 0.5f, 0));
        SceneObject head = MeshPart.Add(axe.Transform, "Blade", Mesh.Box(new Vector3(0.06f, 0.18f, 0.3f)), Steel, new Vector3(0, 0.02f, 0.1f));
        head.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
        // The grips belong to the axe, not to the body, so they stay still when the body moves.
        // The right one is only just in reach: with the 12-degree lean it lies about 0.71 from the
        // right shoulder, and an arm is 2 x 0.36 = 0.72 long. Check that distance before moving
        // the axe, the grips or the shoulders.
        Transform top = MeshPart.Child(axe.Transform, "LeftGrip", new Vector3(0, 0.98f, 0)).Transform;
        Transform low = MeshPart.Child(axe.Transform, "RightGrip", new Vector3(0, 0.8f, 0)).Transform;

        Animator animator = man.AddComponent(new Animator { Controller = WoodcutterAnimation.Controller });
        // The joints go in from shoulder to hand, the order in which Arm returns them. The limbs
        // say what may bend; the CharacterIK below says where each hand should go.
        animator.SetIkLimb(IkGoal.LeftHand, leftUpper, leftLower, leftHand);
        animator.SetIkLimb(IkGoal.RightHand, rightUpper, rightLower, rightHand);
        man.AddComponent(new CharacterIK
        {
            ikActive = true,
            leftHandTarget = top,
            rightHandTarget = low,
            _animator = animator,
        });
        return man;
    }

    /// <summary>An arm hanging from a shoulder at <paramref name="side"/>: shoulder, elbow and hand joints, each with its part.</summary>
    private static (Transform Upper, Transform Lower, Transform Hand) Arm(Transform body, string side, float x)
    {
        const float segment = 0.36f;
        // The bone is 0.1 longer than the gap between two joints, so it overlaps each joint by
        // 0.05 and the elbow shows no gap when bent.
        Mesh bone = Mesh.Capsule(0.065f, segment + 0.1f);
        Transform shoulder = MeshPart.Child(body, side + "Shoulder", new Vector3(x, 0.58f, 0)).Transform;
        MeshPart.Add(shoulder, side + "UpperArm", bone, Shirt, new Vector3(0, -segment / 2f, 0));
        // Each joint is a child of the one before, so turning the shoulder carries elbow and hand
        // along. The meshes hang beside the joints and never serve as joints themselves.
        Transform elbow = MeshPart.Child(shoulder, side + "Elbow", new Vector3(0, -segment, 0)).Transform;
        MeshPart.Add(elbow, side + "Forearm", bone, Skin, new Vector3(0, -segment / 2f, 0));
        Transform hand = MeshPart.Child(elbow, side + "Hand", new Vector3(0, -segment, 0)).Transform;
        MeshPart.Add(hand, side + "Fist", Mesh.Sphere(0.075f, 6, 12), Skin);
        return (shoulder, elbow, hand);
    }
}
