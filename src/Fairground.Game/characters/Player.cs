namespace Fairground.Game;

/// <summary>The human-controlled carrier.</summary>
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

    public void SetExtraSpeed() { }
    public bool GiveBlock(out GameObject? moneyBlock, bool isPlayer) => throw new NotImplementedException();
    public void FootClip() { }
}
