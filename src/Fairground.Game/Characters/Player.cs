using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Presentation;

namespace Fairground.Game.Characters;

/// <summary>
/// The human-controlled carrier. Every physics step it keeps its stack mounted on its back, turns towards the
/// steering handle that the joystick places around it, and pushes its body forward while any input is given.
/// Touching money reserves a block and flies the pick-up into it; growth turns into a speed bonus.
/// </summary>
public sealed class Player : Character, ICharacterSounds
{
    public VirtualJoystick? joystick;
    public GameObject? pointToLook;
    public GameObject? joystickHelper;
    private Rigidbody? rig;
    public float rotationSpeed;
    public float rotationMaxDist = 10;
    public float forwardSpeed;
    private float animSpeed;
    private float anyKey;
    private Vector3 currentZVelocity;
    public float extraSpeed;

    // Collected pick-ups waiting to reappear, with the time they do; checked every step so that a pick-up
    // allocates nothing (a timed sequence per pick-up would).
    private readonly HiddenPickUps _hiddenPickUps = new();

    protected override void Awake()
    {
        transform.localScale = new Vector3(BaseScale, BaseScale, BaseScale);
        MatchState.Current.Player = this;
    }

    // The human's stack takes the turn itself. Setting a rotation normalises it: the same turn onto an unturned
    // stack would give the very same value, so it is set only when either changed.
    protected override void TurnStack(Transform stack, Quaternion turn)
    {
        if (ExactBits.Same(turn, _mountedTurn) && ExactBits.Same(stack.localRotation, _stackTurn)) return;
        stack.localRotation = turn;
        _mountedTurn = turn;
        _stackTurn = stack.localRotation;
    }

    private Quaternion _mountedTurn, _stackTurn;

    protected override void Start()
    {
        rig = GetComponent<Rigidbody>();
        anim = GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        StepOutOfNewSolids();
        MountStack();
        var clk = clock;
        _hiddenPickUps.ShowDue(clk.time);
        if (MatchState.Current.Phase != MatchPhase.Playing) return;

        float keyH = input.GetAxis("Horizontal"), keyV = input.GetAxis("Vertical");
        float padH = joystick != null ? joystick.HorizontalValue : 0f;
        float padV = joystick != null ? joystick.VerticalValue : 0f;
        // Any non-zero input moves the player, even when the values cancel out (stick to the lower right).
        anyKey = MathF.Abs(keyH) + MathF.Abs(padH) + MathF.Abs(keyV) + MathF.Abs(padV);
        float dt = clk.fixedDeltaTime;

        TurnTowardsHandle(dt);
        Move(dt);
        anim?.SetFloat("Speed", animSpeed);
        if (joystickHelper != null)
            joystickHelper.transform.localPosition = new Vector3(rotationMaxDist * (keyH + padH), 0, rotationMaxDist * (keyV + padV));
    }



    private NavGrid? _ground;
    private int _bakeSeen;

    /// <summary>
    /// A building raised over the player (its Build choice on the floor it stands on) or the fence: once the ground is
    /// baked with it, the player standing inside its footprint is moved out to its nearest edge.
    /// </summary>
    private void StepOutOfNewSolids()
    {
        var ground = _ground ??= NavGrid.For(gameObject.scene);
        ground.EnsureBaked();
        if (ground.BakeCount == _bakeSeen) return;
        _bakeSeen = ground.BakeCount;
        var p = transform.position;
        if (ground.IsWalkable(p)) return;
        if (ground.InsideObstacle(p, 0f) && ground.NearestWalkable(p, out var outside)) transform.position = outside;
    }

    private void TurnTowardsHandle(float dt)
    {
        if (pointToLook == null) return;
        var dir = pointToLook.transform.position - transform.position;
        if (dir.Length() <= 1f) return;
        var look = Mathf.LookRotation(dir);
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

    /// <summary>
    /// The speed the player's walk settles at with input held: the push per second over the body's drag (what a step
    /// adds, the damping takes again). The push itself is a rate, no speed.
    /// </summary>
    public float TopSpeed
    {
        get
        {
            float push = forwardSpeed + extraSpeed;
            var body = rig ?? GetComponent<Rigidbody>();
            return body != null && body.drag > 0f ? push / body.drag : push;
        }
    }

    /// <summary>
    /// Turns the player's growth into speed for it and its followers, a larger stack and a wider steering radius.
    /// A follower's speed is the player's top speed (never below its own), so it keeps up and never races ahead.
    /// </summary>
    public void SetExtraSpeed()
    {
        float r = transform.localScale.X / BaseScale;
        extraSpeed = (r - 1) * forwardSpeed;
        float top = TopSpeed;
        for (int i = 0; i < followers.Count; i++)
        {
            var follower = followers[i];
            follower.id = i;
            if (follower.agent != null) follower.agent.speed = MathF.Max(follower.forwardSpeed, top);
        }
        if (moneyStack != null && moneyStack.blockRoot != null)
        {
            float s = 1 + (r - 1) * 0.5f;
            Tweens.Scale(moneyStack.blockRoot, new Vector3(s, s, s), 1f);
        }
        rotationMaxDist = r * -10;
    }

    /// <summary>Reserves a block for an incoming flight; with a full stack shows the marker for another second instead.</summary>
    public override bool GiveBlock(out GameObject? moneyBlock, bool isPlayer)
    {
        if (moneyStack.IsFull())
        {
            moneyBlock = null;
            if (moneyStack.maxReached != null) moneyStack.maxReached.SetActive(true);
            CancelInvoke(nameof(DisableMaxReached));
            Invoke(nameof(DisableMaxReached), 1f);
            return false;
        }
        return base.GiveBlock(out moneyBlock, isPlayer);
    }

    private void DisableMaxReached()
    {
        if (moneyStack.maxReached != null) moneyStack.maxReached.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TakePickUp(other.gameObject, out var block)) return;
        MatchState.Current.Wallet.Add(MoneyStack.BlockValue);
        MatchFeedback.PickedUp(other.gameObject, human: true);
        DisableAndEnable(other.gameObject);
        FlyIn(block, other.gameObject);
        Haptics.Play(HapticType.HeavyImpact, false);
        MatchState.Current.Sounds?.PlayClip(SoundClip.Collect, _pickUpPitch.Next(clock.time));
    }

    private readonly PickUpPitch _pickUpPitch = new();

    /// <summary>Hides a collected pick-up and shows it again <see cref="HiddenPickUps.RespawnSeconds"/> later (while this player is active).</summary>
    private void DisableAndEnable(GameObject other) => _hiddenPickUps.Hide(other, HiddenPickUps.RespawnSeconds);

    public void FootClip() => MatchState.Current.Sounds?.PlayClip(SoundClip.FootStep);
}
