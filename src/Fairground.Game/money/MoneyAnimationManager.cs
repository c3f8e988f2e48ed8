namespace Fairground.Game;

/// <summary>The one launcher of money flights, with its pool of flight objects.</summary>
public sealed class MoneyAnimationManager : Behaviour
{
    [ThreadStatic] private static MoneyAnimationManager? _instance;

    public static MoneyAnimationManager instance { get => _instance!; set => _instance = value; }
    public Template? moneyPref;
    public List<SplineWalker> listOfMoney = new();
    private float scaleValue;
    public bool animateNow;
    public GameObject? toPoint;
    public GameObject? fromPoint;

    public void AnimateIt(GameObject toObject, Vector3 fromObject, Character toPlayer, bool isTakingMoney) { }
}
