namespace Fairground.Game;

/// <summary>
/// A low-poly walking figure built from primitives: body, head and two legs, about <see cref="Height"/> units tall
/// at scale 1, standing on its origin. Rivals, followers and visitors use it; an animator's walk clip swings
/// the legs by the float "Speed" and raises "FootClip" at every footstep.
/// </summary>
public static class CharacterModel
{
    public const float Height = 0.35f;

    /// <summary>What a built figure hands back: its coloured renderers and its leg pivots.</summary>
    public readonly struct Figure
    {
        public Figure(MeshRenderer body, MeshRenderer head, Transform leftLeg, Transform rightLeg)
        {
            this.body = body;
            this.head = head;
            this.leftLeg = leftLeg;
            this.rightLeg = rightLeg;
        }

        public MeshRenderer body { get; }
        public MeshRenderer head { get; }
        public Transform leftLeg { get; }
        public Transform rightLeg { get; }
    }

    private static readonly Color Skin = Color.FromBytes(255, 214, 170);
    private static readonly Color Trousers = Color.FromBytes(60, 64, 90);

    /// <summary>Builds the figure's parts under <paramref name="root"/>, the body in <paramref name="bodyColor"/>.</summary>
    public static Figure Build(GameObject root, Color bodyColor, string materialName)
    {
        var t = root.transform;
        var body = Part("Body", t, new Vector3(0, 0.2f, 0), new Vector3(0.16f, 0.09f, 0.12f))
            .Setup(MeshShape.Capsule, new Material(materialName, bodyColor));
        var head = Part("Head", t, new Vector3(0, 0.315f, 0), new Vector3(0.09f, 0.09f, 0.09f))
            .Setup(MeshShape.Sphere, new Material(materialName + "Head", Skin));
        var left = Leg("LeftLeg", t, -0.04f);
        var right = Leg("RightLeg", t, 0.04f);
        return new Figure(body, head, left, right);
    }

    /// <summary>Adds an animator whose walk clip swings the figure's legs.</summary>
    public static Animator AddWalkAnimator(GameObject root, Figure figure)
    {
        var anim = root.AddComponent<Animator>();
        anim.clips.Add(new WalkClip(figure.leftLeg, figure.rightLeg));
        return anim;
    }

    private static MeshRenderer Part(string name, Transform parent, Vector3 localPos, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        return go.AddComponent<MeshRenderer>();
    }

    /// <summary>A leg hangs from a pivot at the hip, so turning the pivot swings it.</summary>
    private static Transform Leg(string name, Transform parent, float x)
    {
        var hip = new GameObject(name);
        hip.transform.SetParent(parent, false);
        hip.transform.localPosition = new Vector3(x, 0.13f, 0);
        Part("Shin", hip.transform, new Vector3(0, -0.065f, 0), new Vector3(0.05f, 0.13f, 0.05f))
            .Setup(MeshShape.Cube, new Material("Trousers", Trousers));
        return hip.transform;
    }

    /// <summary>Swings the legs while "Speed" is above zero; each swing through the middle is a footstep.</summary>
    public sealed class WalkClip : ProceduralClip
    {
        private const float StepsPerSecond = 3f;
        private const float SwingDegrees = 30f;

        private readonly Transform left, right;
        private float phase;

        public WalkClip(Transform left, Transform right)
        {
            this.left = left;
            this.right = right;
        }

        public override void Evaluate(Animator animator, float dt)
        {
            float speed = animator.GetFloat("Speed");
            if (speed <= 0.01f)
            {
                phase = 0f;
                Pose(0f);
                return;
            }
            float before = phase;
            phase += dt * StepsPerSecond * MathF.PI * Mathf.Clamp01(speed);
            Pose(MathF.Sin(phase) * SwingDegrees * Mathf.Clamp01(speed));
            // A footstep every half turn of the swing.
            if ((int)(phase / MathF.PI) != (int)(before / MathF.PI)) animator.FireEvent("FootClip");
        }

        private void Pose(float degrees)
        {
            left.localEulerAngles = new Vector3(degrees, 0, 0);
            right.localEulerAngles = new Vector3(-degrees, 0, 0);
        }
    }
}
