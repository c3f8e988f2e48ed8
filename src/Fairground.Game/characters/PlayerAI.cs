namespace Fairground.Game;

/// <summary>A computer rival: collects at random pick-ups, then pays at the nearest plot for sale.</summary>
public sealed class PlayerAI : Character, CharacterSounds
{
    private Rigidbody? rig;
    private NavMeshAgent? agent;
    private float forwardSpeed;
    public float extraSpeed;
    private float animSpeed;
    public List<AreaManager> listOfAreaToUnlock = new();
    public GameObject? containerToFollow;
    public GameObject? containerFollowUpPoint;
    public bool isAtMoneyGenerator;
    public GameObject? currentMoneyToCollect;
    public AreaManager? currentLockedArea;

    public void SetExtraSpeed() { }
    public bool GiveBlock(out GameObject? moneyBlock, bool isPlayer) => throw new NotImplementedException();
    public void FootClip() { }
}
