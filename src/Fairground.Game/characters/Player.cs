namespace Fairground.Game;

/// <summary>
/// The human-controlled carrier. Every physics step it keeps its stack mounted on its back, turns towards the
/// steering handle that the joystick places around it, and pushes its body forward while any input is given.
/// Touching money reserves a block and flies the pick-up into it; growth turns into a speed bonus.
/// </summary>
public sealed class Player : Character, CharacterSounds
{
    public VirtualJoystick? vJoystic;
    public GameObject? pointToLook;
    public GameObject? joysticHelper;
    private Rigidbody? rig;
    public GameObject? containerToFollow;
    public GameObject? containerFollowUpPoint;
    public float rotationSpeed;
    public float rotationMaxDist = 10;
    public float forwardSpeed;
    private float animSpeed;
    private float anyKey;
    private Vector3 currentZVelocity;
    public float extraSpeed;
    public float maxVelocity;
    public static float enablingMoneyTime = 5;

    // Collected pick-ups waiting to reappear, with the time they do; checked every step so that a pick-up
    // allocates nothing (a timed sequence per pick-up would).
    private readonly HiddenPickUps _hiddenPickUps = new();

    protected override void Awake()
    {
        float s = GameManager.playerConstScale;
        transform.localScale = new Vector3(s, s, s);
        GameManager.player = this;
    }

    protected override void Start()
    {
        rig = GetComponent<Rigidbody>();
        anim = GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        MountStack();
        var clk = clock;
        _hiddenPickUps.ShowDue(clk.time);
        if (GameManager.HasInstance && (GameManager.instance.isGameFinished || !GameManager.instance.isCounterShowned)) return;

        float keyH = input.GetAxis("Horizontal"), keyV = input.GetAxis("Vertical");
        float padH = vJoystic != null ? vJoystic.HorizontalValue : 0f;
        float padV = vJoystic != null ? vJoystic.VerticalValue : 0f;
        // Any non-zero input moves the player, even when the values cancel out (stick to the lower right).
        anyKey = MathF.Abs(keyH) + MathF.Abs(padH) + MathF.Abs(keyV) + MathF.Abs(padV);
        float dt = clk.fixedDeltaTime;

        TurnTowardsHandle(dt);
        Move(dt);
        anim?.SetFloat("Speed", animSpeed);
        if (joysticHelper != null)
            joysticHelper.transform.localPosition = new Vector3(rotationMaxDist * (keyH + padH), 0, rotationMaxDist * (keyV + padV));
    }

    private void MountStack()
    {
        if (containerToFollow == null || containerFollowUpPoint == null) return;
        var stack = containerToFollow.transform;
        stack.position = containerFollowUpPoint.transform.position;
        // Setting a rotation normalises it: the same turn onto an unturned stack would give the very same value.
        var turn = transform.localRotation;
        if (ExactBits.Same(turn, _mountedTurn) && ExactBits.Same(stack.localRotation, _stackTurn)) return;
        stack.localRotation = turn;
        _mountedTurn = turn;
        _stackTurn = stack.localRotation;
    }

    private Quaternion _mountedTurn, _stackTurn;

    private void TurnTowardsHandle(float dt)
    {
        if (pointToLook == null) return;
        var dir = pointToLook.transform.position - transform.position;
        if (dir.Length() <= 1f) return;
        // Longer than 1: past the look rotation's length test, so the plain-float look gives its very bits.
        var look = FlatLook.Of(Vector3.Normalize(dir));
        transform.rotation = Mathf.Nlerp(transform.rotation, look, dt * rotationSpeed);
    }

    private void Move(float dt)
    {
        if (anyKey != 0)
        {
            if (animSpeed < 1) animSpeed = MathF.Min(1f, animSpeed + 0.1f);
            if (rig == null) return;
            currentZVelocity = rig.velocity + transform.forward * dt * (forwardSpeed + extraSpeed);
            rig.velocity = currentZVelocity;
        }
        else
        {
            if (rig != null) rig.velocity = Vector3.Zero;
            animSpeed = animSpeed > 0 ? MathF.Max(0f, animSpeed - 0.1f) : 0f;
        }
    }

    /// <summary>Turns the player's growth into speed for it and its followers, a larger stack and a wider steering radius.</summary>
    public void SetExtraSpeed()
    {
        float r = transform.localScale.X / GameManager.playerConstScale;
        extraSpeed = (r - 1) * forwardSpeed;
        for (int i = 0; i < playerChild.Count; i++)
        {
            var child = playerChild[i];
            child.id = i;
            if (child.agent != null) child.agent.speed = extraSpeed + child.forwardSpeed;
        }
        if (myContainer != null && myContainer.tForm != null)
        {
            float s = 1 + (r - 1) * 0.5f;
            Tweens.Scale(myContainer.tForm, new Vector3(s, s, s), 1f);
        }
        rotationMaxDist = r * -10;
    }

    /// <summary>Reserves a block for an incoming flight; with a full stack shows the marker for another second instead.</summary>
    public override bool GiveBlock(out GameObject? moneyBlock, bool isPlayer)
    {
        if (myContainer.IsFull())
        {
            moneyBlock = null;
            if (myContainer.maxReached != null) myContainer.maxReached.SetActive(true);
            CancelInvoke(nameof(DisableMaxReached));
            Invoke(nameof(DisableMaxReached), 1f);
            return false;
        }
        return base.GiveBlock(out moneyBlock, isPlayer);
    }

    private void DisableMaxReached()
    {
        if (myContainer.maxReached != null) myContainer.maxReached.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TakePickUp(other.gameObject, out var block)) return;
        GameData.SetMoney(GameData.GetMoney() + 100);
        MatchFeedback.PickedUp(other.gameObject, human: true);
        DisableAndEnable(other.gameObject);
        FlyIn(block, other.gameObject);
        StaticData.Vibrate(HapticType.HeavyImpact);
        if (SoundManager.HasInstance) SoundManager.instance.PlayClip(eSoundClip.collect, _pickUpPitch.Next(clock.time));
    }

    private readonly PickUpPitch _pickUpPitch = new();

    /// <summary>Hides a collected pick-up and shows it again <see cref="enablingMoneyTime"/> seconds later (while this player is active).</summary>
    private void DisableAndEnable(GameObject other) => _hiddenPickUps.Hide(other, enablingMoneyTime);

    public void FootClip() => PlayClip(eSoundClip.footStep);

    private static void PlayClip(eSoundClip clip)
    {
        var sound = SoundManager.instance;
        if (sound != null && !sound.IsDestroyed) sound.PlayClip(clip);
    }
}
