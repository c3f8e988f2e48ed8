using Fairground.Game.Characters;
using Fairground.Game.Match;

namespace Fairground.Game.Money;

/// <summary>
/// A stack of money blocks, created once from <see cref="blockTemplate"/> and then only shown and hidden.
/// A block is free (hidden), shown, or reserved for an incoming flight (hidden, <see cref="StackBlock.reserved"/>);
/// <see cref="heldCount"/> counts shown plus reserved blocks. A block's state is its own shown flag,
/// so hiding the whole stack (or a parent of it) does not make its shown blocks look free.
/// </summary>
public sealed class MoneyStack : Behaviour
{
    /// <summary>One money block is worth this much everywhere: a pick-up, a produced block, a paid block.</summary>
    public const int BlockValue = 100;

    public bool useAssignAlignment;
    public Template? blockTemplate;
    /// <summary>Grid counts: z = layers (up along offset.y), x = rows (along offset.z), y = blocks in a row (along offset.x).</summary>
    public Vector3 capacity;
    public Vector3 offset;
    /// <summary>Local position of the grid's first block.</summary>
    public Vector3 blockSize;
    /// <summary>Set to have the blocks made anew in the next frame (cleared when done).</summary>
    public bool updateAgain;
    /// <summary>The object the blocks hang under.</summary>
    public Transform? blockRoot;
    /// <summary>Every block of the stack, made once, lowest first.</summary>
    public List<GameObject> allBlocks = new();
    /// <summary>How many blocks are taken: shown plus reserved.</summary>
    public int heldCount;
    public bool emptyOut;
    private bool isInitialize;
    public int nAssignHeight;
    public float assignOffset;
    public List<GameObject> listOfAssignBlock = new();
    /// <summary>The marker shown over a full stack; it turns towards the camera every frame.</summary>
    public GameObject? maxReached;

    protected override void Start() => Initiate();

    /// <summary>The stack's per-frame work: a rebuild asked for, and the full marker facing the camera.</summary>
    protected override void Update()
    {
        if (updateAgain)
        {
            updateAgain = false;
            CleanBlocks();
            CreateBlocks();
        }
        if (maxReached == null) return;
        var camera = MatchState.Current.Camera?.camera;
        if (camera != null) maxReached.transform.LookAt(camera.transform.position);
    }

    private void Initiate()
    {
        if (blockRoot == null) blockRoot = new GameObject("Blocks").transform;
        if (isInitialize) return;
        isInitialize = true;
        CleanBlocks();
        CreateBlocks();
    }

    /// <summary>Blocks the stack will make when it first starts (none once it has made them).</summary>
    public int BlocksToMake
    {
        get
        {
            if (isInitialize || blockTemplate == null) return 0;
            if (!useAssignAlignment) return Count(capacity.Z) * Count(capacity.X) * Count(capacity.Y);
            return nAssignHeight >= 1 ? nAssignHeight * listOfAssignBlock.Count : 0;
        }
    }

    /// <summary>
    /// Sizes the block list and the stack's child list for <paramref name="n"/> blocks ahead of making them, with
    /// room for a flight passing through the stack on its way to the carrier.
    /// </summary>
    public void ReserveBlocks(int n)
    {
        if (allBlocks.Capacity < n) allBlocks.Capacity = n;
        blockRoot?.ReserveChildren(blockRoot.childCount + n + 1);
    }

    // How many times "k < c" holds for k = 0, 1, …: the loop count of one grid axis.
    private static int Count(float c) => c > 0 ? (int)MathF.Ceiling(c) : 0;

    public void CleanBlocks()
    {
        for (int i = 0; i < allBlocks.Count; i++) GameObject.Destroy(allBlocks[i]);
        allBlocks.Clear();
    }

    private void CreateBlocks()
    {
        heldCount = 0;
        if (blockTemplate == null)
        {
            Debug.LogError($"MoneyStack on '{name}': blockTemplate is not set, so the stack has no blocks");
            return;
        }
        if (!useAssignAlignment)
        {
            for (int k = 0; capacity.Z > k; k++)
                for (int j = 0; capacity.X > j; j++)
                    for (int i = 0; capacity.Y > i; i++)
                        Spawn(new Vector3(blockSize.X + i * offset.X, blockSize.Y + k * offset.Y, blockSize.Z + j * offset.Z), Quaternion.Identity);
        }
        else if (nAssignHeight >= 1)
        {
            for (int n = 0; n < nAssignHeight; n++)
                for (int t = 0; t < listOfAssignBlock.Count; t++)
                {
                    var place = listOfAssignBlock[t].transform;
                    Spawn(place.localPosition + new Vector3(0, assignOffset * n, 0), place.localRotation);
                }
        }
        if (emptyOut) EmptyOut();
    }

    private void Spawn(Vector3 localPosition, Quaternion localRotation)
    {
        var block = GameObject.Instantiate(blockTemplate!, blockRoot!);
        StackBlock.Give(block);
        block.transform.localPosition = localPosition;
        block.transform.localRotation = localRotation;
        block.SetActive(true);
        allBlocks.Add(block);
        heldCount++;
    }

    public void EmptyOut()
    {
        for (int i = 0; i < allBlocks.Count; i++) allBlocks[i].SetActive(false);
        heldCount = 0;
    }

    /// <summary>Takes the lowest free block: reserves it for an incoming flight (<paramref name="isPlayer"/>) or shows it.</summary>
    public GameObject? AddBlock(bool isPlayer)
    {
        if (heldCount >= allBlocks.Count) return null;
        GameObject? block = null;
        for (int i = 0; i < allBlocks.Count; i++)
        {
            var b = allBlocks[i];
            if (!b.activeSelf && !StackBlock.IsReserved(b)) { block = b; break; }
        }
        if (block == null) return null;
        if (isPlayer) StackBlock.SetReserved(block, true);
        else block.SetActive(true);
        heldCount++;
        return block;
    }

    /// <summary>Shows one block per whole 100 of <paramref name="moneyAmount"/>.</summary>
    public void AddMoney(int moneyAmount)
    {
        int n = moneyAmount / 100;
        Initiate();
        if (moneyAmount < 100) return;
        while (n > 0)
        {
            AddBlock(false);
            n--;
        }
    }

    /// <summary>
    /// Takes a block (<paramref name="fromPoint"/>, else the top one) and flies it to <paramref name="toPoint"/>.
    /// Without a destination or a source the lowest shown block is hidden as well.
    /// </summary>
    public void RemoveBlock(GameObject? toPoint, GameObject? fromPoint, Character? c, bool isTaking)
    {
        if (heldCount > 0)
        {
            heldCount--;
            if (fromPoint == null && heldCount < allBlocks.Count) fromPoint = allBlocks[heldCount];
            if (fromPoint != null) fromPoint.SetActive(false);
            if (toPoint != null && fromPoint != null)
            {
                Fly(toPoint, fromPoint.transform.position, c, isTaking);
            }
            else if (IsAnyActive(out var shown))
            {
                shown!.SetActive(false);
                if (toPoint != null)
                {
                    Fly(toPoint, shown.transform.position, c, false);
                }
            }
        }
        if (maxReached != null) maxReached.SetActive(false);
    }

    private static void Fly(GameObject toPoint, Vector3 from, Character? c, bool isTaking)
    {
        MatchState.Current.Flights?.AnimateIt(toPoint, from, c, isTaking);
    }

    public bool IsFull() => heldCount >= allBlocks.Count;

    public bool IsMinFill() => allBlocks.Count * 0.3f <= heldCount;

    public bool IsAvailable() => heldCount > 0;

    public bool IsAnyActive(out GameObject? block)
    {
        block = null;
        for (int i = 0; i < allBlocks.Count; i++)
            if (allBlocks[i].activeSelf) { block = allBlocks[i]; break; }
        return GameObject.Exists(block);
    }

    public bool IsAnyInUse()
    {
        for (int i = 0; i < allBlocks.Count; i++)
            if (StackBlock.IsReserved(allBlocks[i])) return true;
        return false;
    }
}
