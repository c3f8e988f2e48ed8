/*
 * Keeps the layout vectors, block lists and flags of one money stack in public fields that other
 * code can set directly. Both block lists start empty, not null, so they can be walked before a
 * block is added, while sizePrefab, tForm and maxReached may be null and need a test first.
 */
namespace Fairground.Game;

/// <summary>A stack of money blocks, created once and then only shown and hidden; blocks are free, shown or reserved.</summary>
public sealed class MContainer : Behaviour
{
    public bool useAssignAlignment;
    public Template? sizePrefab;
    public Vector3 capacity;
    public Vector3 offset;
    public Vector3 blockSize;
    public bool updateAgain;
    public Transform? tForm;
    public List<GameObject> listOfSpawnBlocks = new();
    public int currentActiveBlock;
    public bool emptyOut;
    private bool isInitialize;
    public int nAssignHeight;
    public float assignOffset;
    public List<GameObject> listOfAssignBlock = new();
    public GameObject? maxReached;

    public void CleanBlocks() { }
    public void EmptyOut() { }
    public GameObject? AddBlock(bool isPlayer) => throw new NotImplementedException();
    public void AddMoney(int moneyAmount) { }
    public void RemoveBlock(GameObject? toPoint, GameObject? fromPoint, Character? c, bool isTaking) { }
    public bool IsFull() => throw new NotImplementedException();
    public bool IsMinFill() => throw new NotImplementedException();
    public bool IsAvailable() => throw new NotImplementedException();
    /// <summary>
    /// The block is nullable, so test it before use.
    /// </summary>
    public bool IsAnyActive(out GameObject? block) => throw new NotImplementedException();
    public bool IsAnyInUse() => throw new NotImplementedException();
}
