using Fairground.Game.Match;
using Fairground.Game.Money;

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
    private float walkTime;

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
        float now = clock.time;
        hiddenPickUps.ShowDue(now);
        var c = myChar;
        if (c == null) return;
        var self = transform;
        StepOutAfterBake(self);

        MountStack();

        var ownerTransform = c.transform;
        // A rival may send its follower after a pick-up of its own: it walks there and collects it by touch.
        if (c is Rival rival && rival.strategy.FollowerErrand(rival, this, now) is { } errand)
        {
            var at = errand.transform.position;
            WalkAt(self, new Vector3(at.X, self.position.Y, at.Z));
            return;
        }
        var place = ownerTransform.position + randomPos;
        // A place beside the owner that falls in a building or the fence is taken at its edge.
        if (!Ground.IsWalkable(place)) Ground.NearestWalkable(place, out place);
        dist = Vector3.Distance(self.position, place);
        if (dist <= ownerTransform.localScale.X + randomDistance)
        {
            walkTime = now;
            Face(self, place);
            anim?.SetFloat("Speed", 0f);
            return;
        }
        if (now < walkTime + SetOffDelay) return;

        WalkAt(self, place);
    }

    private void WalkAt(Transform self, Vector3 place)
    {
        anim?.SetFloat("Speed", 1f);
        Face(self, place);
        float speed = agent != null ? agent.speed : 0f;
        self.position = Ground.Slide(self.position, self.forward * (clock.deltaTime * speed * 0.5f * randomSpeed));
    }

    /// <summary>Turns upright towards <paramref name="place"/>; one right under the follower leaves it as it is.</summary>
    private static void Face(Transform self, Vector3 place)
    {
        var way = place - self.position;
        if (way.X * way.X + way.Z * way.Z > 1e-12f) self.rotation = Mathf.HeadingRotation(way);
    }

    /// <summary>Followers walk round buildings on the walkable ground the rivals and visitors use.</summary>
    private NavGrid Ground => _ground ??= NavGrid.For(gameObject.scene);
    private NavGrid? _ground;
    private int _bakeSeen;

    /// <summary>After the ground was baked again (a building came or changed), a follower standing where it now stands steps out to its edge.</summary>
    private void StepOutAfterBake(Transform self)
    {
        var ground = Ground;
        // Baked here if the solids changed since, so a follower caught by a new one steps out in this very frame.
        ground.EnsureBaked();
        if (ground.BakeCount == _bakeSeen) return;
        _bakeSeen = ground.BakeCount;
        var p = self.position;
        if (!ground.IsWalkable(p) && ground.NearestWalkable(p, out var outside)) self.position = outside;
    }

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
        if (myChar != null && myChar.CompareTag(Tags.Player)) MatchState.Current.Wallet.Add(MoneyStack.BlockValue);
        DisableAndEnable(other);
        FlyIn(block, other);
    }

    /// <summary>Hides the collected pick-up; it reappears <see cref="HiddenPickUps.RespawnSeconds"/> later.</summary>
    private void DisableAndEnable(GameObject other) => hiddenPickUps.Hide(other, HiddenPickUps.RespawnSeconds);

    /// <summary>Followers walk silently.</summary>
    public void FootClip() { }
}
