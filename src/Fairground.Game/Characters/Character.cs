using Fairground.Game.Match;
using Fairground.Game.Money;

namespace Fairground.Game.Characters;

/// <summary>Walking animations report footsteps through this (only the human player's make a sound).</summary>
public interface ICharacterSounds
{
    void FootClip();
}

/// <summary>The common base of every money carrier: stack, followers, colours, animator and follow-up point.</summary>
public abstract class Character : Behaviour
{
    /// <summary>Every carrier's scale before its first unlock; each unlock adds to it.</summary>
    public const float BaseScale = 6f;

    public List<Follower> followers = new();
    public Animator? anim;
    public Color myColorCode;
    public Color myColorCodeRing;
    public List<MeshRenderer> myRenderer = new();
    public MoneyStack moneyStack = null!;
    public GameObject? followUpPoint;
    /// <summary>The carrier's stack, carried loose in the world, and the point on its back that the stack sits on.</summary>
    public GameObject? stackToFollow;
    public GameObject? stackFollowUpPoint;

    /// <summary>Tells this carrier's object to turn its growth into speed; made with the carrier, for tween completions.</summary>
    public readonly Action SendExtraSpeed;

    protected Character() { SendExtraSpeed = SendExtraSpeedMessage; }

    private void SendExtraSpeedMessage() => gameObject.SendMessage(MatchController.ExtraSpeedMessage);

    /// <summary>Paints the body in the owner colour; carriers other than the human also take it as their ring colour.</summary>
    public void SetColor(Color color)
    {
        myColorCode = color;
        if (!CompareTag(Tags.Player)) myColorCodeRing = color;
        for (int i = 0; i < myRenderer.Count; i++)
        {
            var r = myRenderer[i];
            if (r != null && r.materialCount > 0) r.material.SetColor("_Color", myColorCode);
        }
    }

    /// <summary>Sets the stack on the carrier's back, turned as the carrier is.</summary>
    protected void MountStack()
    {
        if (stackToFollow == null || stackFollowUpPoint == null) return;
        var stack = stackToFollow.transform;
        stack.position = stackFollowUpPoint.transform.position;
        TurnStack(stack, transform.localRotation);
    }

    /// <summary>Turns the stack as the carrier is turned.</summary>
    protected virtual void TurnStack(Transform stack, Quaternion turn) => stack.localRotation = turn;

    /// <summary>A touched "Money" pick-up reserves a block on this carrier's stack; false when it is no pick-up or the stack is full.</summary>
    protected bool TakePickUp(GameObject pickUp, out GameObject block)
    {
        block = null!;
        if (!Tags.IsMoney(pickUp.tag)) return false;
        if (!GiveBlock(out var reserved, true) || reserved == null) return false;
        block = reserved;
        return true;
    }

    /// <summary>Flies the money from the pick-up into the reserved <paramref name="block"/>.</summary>
    protected void FlyIn(GameObject block, GameObject pickUp)
    {
        MatchState.Current.Flights?.AnimateIt(block, pickUp.transform.position, this, true);
    }

    /// <summary>Reserves a block for a pick-up: false when the stack is full, else the block taken (none when it took nothing).</summary>
    public virtual bool GiveBlock(out GameObject? moneyBlock, bool isPlayer)
    {
        moneyBlock = null;
        if (moneyStack.IsFull()) return false;
        moneyBlock = moneyStack.AddBlock(isPlayer);
        return true;
    }

    /// <summary>Keeps the follow-up point (where incoming flights attach) at the carrier's position; its rotation stays its own.</summary>
    protected override void LateUpdate()
    {
        if (followUpPoint != null) followUpPoint.transform.position = transform.position;
    }
}
