/*
 * Holds a follower's state, part of which Player.SetExtraSpeed writes while looping over
 * playerChild.
 */
namespace Fairground.Game;

/// <summary>A follower: walks beside its owner and collects money into its own stack.</summary>
public sealed class PlayerChild : Character
{
    public NavMeshAgent? agent;
    /// <summary>
    /// Base that Player.SetExtraSpeed adds to its bonus for agent.speed: 3 plus 2 gives 5.
    /// </summary>
    public float forwardSpeed;
    /// <summary>
    /// Index in the player's playerChild, renumbered on each SetExtraSpeed.
    /// </summary>
    public int id;
    private Vector3 randomPos;
    private float randomDistance;
    private float randomSpeed;
    private Character? myChar;
    private float dist;
    public GameObject? containerToFollow;
    public GameObject? containerFollowUpPoint;
    private float walkTime;
    /// <summary>
    /// Shared by all followers, separate from Player.enablingMoneyTime.
    /// </summary>
    public static float enablingMoneyTime = 5;

    public void SetCharacter(Character c) { }
    public bool GiveBlock(out GameObject? moneyBlock, bool isPlayer) => throw new NotImplementedException();
    public void FootClip() { }
}
