using System.Runtime.CompilerServices;
using Fairground.Game.Match;

namespace Fairground.Game.Characters;

/// <summary>A follower: walks beside its owner and collects money into its own stack.</summary>
public sealed class Follower : Character
{
    public NavMeshAgent? agent;
    public float forwardSpeed;
    public int id;
    private Vector3 randomPos;
    private float randomDistance;
    private float randomSpeed;
    private Character? myChar;
    private float dist;
    public GameObject? stackToFollow;
    public GameObject? stackFollowUpPoint;
    private float walkTime;
    public static float enablingMoneyTime = 5;

    /// <summary>How long a follower that has just stood at its place waits before it sets off again.</summary>
    private const float SetOffDelay = 0.2f;

    private readonly HiddenPickUps hiddenPickUps = new();

    /// <summary>The owner this follower walks beside and collects for; none before <see cref="SetCharacter"/>.</summary>
    public Character? owner => myChar;
    /// <summary>The place beside the owner, relative to the owner's position, drawn when the follower joined.</summary>
    public Vector3 placeOffset => randomPos;
    /// <summary>Stopping distance beyond the owner's size.</summary>
    public float stopSlack => randomDistance;
    /// <summary>Walking speed factor.</summary>
    public float pace => randomSpeed;

    /// <summary>Joins <paramref name="c"/>: takes its colour and draws a place, a stopping slack and a pace near it.</summary>
    public void SetCharacter(Character c)
    {
        myChar = c;
        _standingStill = false;
        c.followers.Add(this);
        SetColor(c.myColorCode);
        forwardSpeed = agent != null ? agent.speed : 0f;
        float x = Rng.Range(-4f, 4f) + id;
        float z = Rng.Range(-4f, 4f) + id;
        randomPos = new Vector3(x, 0f, z);
        randomDistance = Rng.Range(0.1f, 2f) * id;
        randomSpeed = Rng.Range(1.5f, 2.5f);
    }

    protected override void Start()
    {
        base.Start();
        followUpPoint ??= new GameObject("FollowUpPoint");
        if (stackToFollow != null) stackToFollow.transform.SetParent(null, true);
        if (agent != null) agent.enabled = false;
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        base.Update();
        // A turn asked for in an earlier frame is made before this frame reads the pose.
        Turns.RunIfBefore(clock.frameCount);
        float now = clock.time;
        hiddenPickUps.ShowDue(now);
        var c = myChar;
        if (c == null) return;
        var self = transform;
        StepOutAfterBake(self);
        var ownerTransform = c.transform;
        var box = StackTransform();

        // Standing still at its place (the last frame left it as it found it, so the stack, which takes the pose the
        // follower had at the start of a frame, is mounted on the pose it has), and neither the owner, the follower
        // nor its stack has moved since: this frame would mount the stack the same, find the same place and face
        // the way the follower already faces.
        int selfVersion = self.worldVersion;
        if (_standingStill && ownerTransform.worldVersion == _ownerVersion && selfVersion == _selfVersion
            && (box == null || box.worldVersion == _boxVersion))
        {
            walkTime = now;
            return;
        }
        _standingStill = false;
        Follow(now, self, ownerTransform, box, selfVersion);
    }

    /// <summary>Mounts the stack, then stands and faces the place beside the owner, or walks towards it.</summary>
    // Kept out of Update, which then stays small for the frames that change nothing.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Follow(float now, Transform self, Transform ownerTransform, Transform? box, int selfVersion)
    {
        if (box != null)
        {
            box.position = _mount!.position;
            // The stack turns as the follower does, through its angles.
            box.SetLocalEulerAnglesOf(self.localRotation);
        }

        var place = ownerTransform.position + randomPos;
        // A place beside the owner that falls in a building or the fence is taken at its edge.
        if (!Ground.IsWalkable(place)) Ground.NearestWalkable(place, out place);
        dist = Vector3.Distance(self.position, place);
        if (dist <= ownerTransform.localScale.X + randomDistance)
        {
            walkTime = now;
            bool turnWaits = false;
            if (_facing.Due(self, place, out var direction))
            {
                if (TurnCanWait(direction)) turnWaits = true;
                else
                {
                    self.LookAt(place);
                    _facing.Turned(self);
                }
            }
            anim?.SetFloat("Speed", 0f);
            // Only this follower moves itself and its stack, and only it sets its figure's speed.
            _ownerVersion = ownerTransform.worldVersion;
            if (box != null) _boxVersion = box.worldVersion;
            _versionBeforeTurn = selfVersion;
            if (turnWaits) _waiting = WaitingTurn.Stand;
            else StoodStill();
            return;
        }
        if (now < walkTime + SetOffDelay) return;

        anim?.SetFloat("Speed", 1f);
        float speed = agent != null ? agent.speed : 0f;
        float step = clock.deltaTime * speed * 0.5f * randomSpeed;
        var way = place - self.position;
        if (TurnCanWait(way))
        {
            _waiting = WaitingTurn.Walk;
            _waitingStep = step;
            return;
        }
        self.LookAt(place);
        self.position = Ground.Slide(self.position, self.forward * step);
    }

    /// <summary>Followers walk round buildings on the walkable ground the rivals and visitors use.</summary>
    private NavGrid Ground => _ground ??= NavGrid.For(gameObject.scene);
    private NavGrid? _ground;
    private int _bakeSeen;

    /// <summary>After the ground was baked again (a building came or changed), a follower standing where it now stands steps out to its edge.</summary>
    private void StepOutAfterBake(Transform self)
    {
        var ground = Ground;
        if (ground.BakeCount == _bakeSeen) return;
        _bakeSeen = ground.BakeCount;
        var p = self.position;
        if (!ground.IsWalkable(p) && ground.NearestWalkable(p, out var outside)) self.position = outside;
    }

    /// <summary>Whether a turn along <paramref name="direction"/> turns at all and is asked for, to be made with the frame's other followers'.</summary>
    private bool TurnCanWait(Vector3 direction)
    {
        // As short as the look's own length test passes over, the turn changes nothing: made at once.
        if (!(direction.LengthSquared() > 1e-12f)) return false;
        Turns.Add(this, direction, clock.frameCount);
        return true;
    }

    /// <summary>
    /// Makes the turn asked for, to <paramref name="look"/> (the look rotation of the way asked along), and what follows
    /// it: standing, the note of what the standing frame left; walking, the step forward.
    /// </summary>
    internal void TurnWith(Quaternion look)
    {
        var self = transform;
        var waiting = _waiting;
        _waiting = WaitingTurn.None;
        self.rotation = look;
        if (waiting == WaitingTurn.Walk)
        {
            self.position = Ground.Slide(self.position, self.forward * _waitingStep);
            return;
        }
        _facing.Turned(self);
        StoodStill();
    }

    /// <summary>Notes this standing frame's own pose: standing still when the frame left it as it found it.</summary>
    private void StoodStill()
    {
        _selfVersion = transform.worldVersion;
        _standingStill = _selfVersion == _versionBeforeTurn;
    }

    protected override void LateUpdate()
    {
        Turns.Run();
        base.LateUpdate();
    }

    // Switched off after its update, it has no late update this frame: the turns waiting are made now.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (_waiting != WaitingTurn.None) Turns.Run();
    }

    private FollowerTurns Turns => _turns ??= FollowerTurns.Current;
    private FollowerTurns? _turns;
    private enum WaitingTurn : byte { None, Stand, Walk }
    private WaitingTurn _waiting;
    private float _waitingStep;
    private int _versionBeforeTurn;

    /// <summary>The stack's transform while both the stack and its mount are set (kept with the mount's), else none.</summary>
    private Transform? StackTransform()
    {
        var stack = stackToFollow;
        var mount = stackFollowUpPoint;
        if (stack == null || mount == null) return null;
        if (!ReferenceEquals(stack, _stackObject) || !ReferenceEquals(mount, _mountObject))
        {
            _stackObject = stack;
            _mountObject = mount;
            _stack = stack.transform;
            _mount = mount.transform;
            _standingStill = false;
        }
        return _stack;
    }

    private GameObject? _stackObject, _mountObject;
    private Transform? _stack, _mount;
    // The world versions of the owner, the follower and its stack as the last standing frame left them.
    private bool _standingStill;
    private int _ownerVersion, _selfVersion, _boxVersion;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        TouchMoney(other.gameObject);
    }

    /// <summary>
    /// A pick-up touched: reserve a block and fly the money in. The wallet is the human player's balance, so
    /// only a follower of the human player adds to it; a rival's follower only fills its own stack.
    /// </summary>
    public void TouchMoney(GameObject other)
    {
        if (!TakePickUp(other, out var block)) return;
        if (myChar != null && myChar.CompareTag("Player")) Wallet.SetMoney(Wallet.GetMoney() + 100);
        DisableAndEnable(other);
        FlyIn(block, other);
    }

    /// <summary>Hides the collected pick-up; it reappears enablingMoneyTime seconds later.</summary>
    private void DisableAndEnable(GameObject other) => hiddenPickUps.Hide(other, enablingMoneyTime);

    /// <summary>Followers walk silently.</summary>
    public void FootClip() { }

    private FacingMemo _facing;
}
