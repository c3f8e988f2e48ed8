namespace Fairground.Game;

public enum eAnimationState { normal = 0, dance = 1 }

/// <summary>Walking animations report footsteps through this.</summary>
public interface CharacterSounds
{
    void FootClip();
}

/// <summary>The common base of every money carrier: stack, followers, colours, animator and follow-up point.</summary>
public abstract class Character : Behaviour
{
    public List<PlayerChild> playerChild = new();
    public Animator? anim;
    public int bagCapacity = 100;
    public int currentItemInBag;
    public double myCapacity;
    public Color myColorCode;
    public Color myColorCodeRing;
    public List<MeshRenderer> myRenderer = new();
    public eAnimationState animState;
    public MContainer myContainer = null!;
    public GameObject? followUpPoint;

    public void SetColor(Color color) { }
    public void SetShop(GameObject obj) { }
}
