/*
 * Keeps one plot's state in currentArea, saves it under the plot's key, and makes its renderers,
 * linked objects and areas match it. Start restores the saved state; later changes go through
 * ChangeTo, which saves and recolours but leaves objects alone, so UpdateArea or
 * EnableOrDisableAreaManager has to follow. A paid-up pay pad calls ShowUnlockFlow, which runs an
 * UnlockSequence as a coroutine. The internal methods are the stages of an unlock, in the order
 * they stand: new kind, credit, opening, neighbours on sale.
 */
namespace Fairground.Game;

/// <summary>One plot: its stored state, its look, its linked objects and areas, and the unlock sequence.</summary>
public sealed class AreaGrp : Behaviour
{
    public Character? occupiedBy;
    public MeshRenderer? occupiedIndicatorRen;
    public int grpId;
    public eAreaFor currentArea;
    /// <summary>
    /// The locked area's AreaManager copies its totalCost here when it wakes, and CreditUnlock
    /// later hands the sum to the GameManager.
    /// </summary>
    public int unlockValue;
    public List<AreaGrpData> listOfData = new();
    public List<AreaMeshRendere> listOfMeshRenderer = new();
    public Material? lockMaterial;
    public GameObject? customerLookPoint;
    public List<GameObject> customerShopPoint = new();
    public Animator? animMeshGrp;
    public List<GameObject> linkedArea = new();
    public GameObject? unlockinAreaCameraPoint;
    public GameObject? moneyPoint;
    public List<AreaGrp> listOfAreaObjectToEnableOnUnlock = new();
    public GameObject? indicatorArrow;

    /// <summary>The store key of this plot's state ("AreaGrp" + id).</summary>
    public string StateKey
    {
        get
        {
            // The null test matters for plot 0: _stateKeyFor also starts at 0, so the id
            // comparison alone would return a key that was never built.
            if (_stateKeyFor != grpId || _stateKey == null)
            {
                _stateKeyFor = grpId;
                _stateKey = "AreaGrp" + grpId;
            }
            return _stateKey;
        }
    }

    private string? _stateKey;
    private int _stateKeyFor;
    private string? _unlockLogLine;
    private string? _unlockLogName;

    /// <summary>The log line of this plot going on sale after a neighbour's unlock, made once per name.</summary>
    private string UnlockLogLine
    {
        get
        {
            // Compares the string object, not its characters, which is cheap; a different string
            // object merely rebuilds the line.
            if (!ReferenceEquals(_unlockLogName, gameObject.name))
            {
                _unlockLogName = gameObject.name;
                _unlockLogLine = "Name of Area" + _unlockLogName;
            }
            return _unlockLogLine!;
        }
    }

    protected override void Start()
    {
        // Read only to fill the cache, so the text already exists when a neighbour's unlock logs
        // it.
        _ = UnlockLogLine;
        _unlockSequence ??= new UnlockSequence(this);
        if (occupiedIndicatorRen != null)
        {
            _ = occupiedIndicatorRen.material; // its own copy now, coloured at the unlock
            occupiedIndicatorRen.gameObject.SetActive(false);
        }
        string key = StateKey;
        // A plot with nothing stored reads as disabled, while an empty stored text leaves
        // currentArea as it was set beforehand.
        string stored = PlayerPrefs.GetString(key, "disabled");
        if (stored.Length > 0) currentArea = ParseState(stored, key);
        // Must stay ahead of the two updates below, so that a state set on this plot during the
        // call is the one they show.
        if (grpId == 1 && (stored == "disabled" || stored == "locked") && GameManager.HasInstance)
            GameManager.instance.Area1WasntUnlock(this);
        UpdateArea();
        UpdateMeshRenderer();
    }

    /// <summary>
    /// Reads a stored state by its exact member name. A damaged store (a text that names no kind, or a bare
    /// number) leaves the plot disabled and says so once in the log.
    /// </summary>
    internal static eAreaFor ParseState(string stored, string key)
    {
        if (AreaKinds.TryParse(stored, out var kind)) return kind;
        Debug.LogError("Stored plot state under \"" + key + "\" names no kind (\"" + stored + "\"); the plot stays disabled");
        return eAreaFor.disabled;
    }

    public bool IsLocked() => currentArea == eAreaFor.locked;

    private static bool IsClosed(eAreaFor state) => state == eAreaFor.locked || state == eAreaFor.disabled;

    private void UpdateArea()
    {
        // Locked and disabled both count as closed, so linked objects appear only once the plot
        // has a built kind.
        bool open = !IsClosed(currentArea);
        for (int i = 0; i < linkedArea.Count; i++)
        {
            var linked = linkedArea[i];
            if (GameObject.Exists(linked)) linked.SetActive(open);
        }
        EnableOrDisableAreaManager();
    }

    public void EnableOrDisableAreaManager()
    {
        for (int i = 0; i < listOfData.Count; i++)
        {
            var data = listOfData[i];
            if (data.areaManager == null || data.areaManager.IsDestroyed) continue;
            // Exactly the areas of the current state are active. On a locked plot that is the pay
            // pad, although the linked objects are hidden; on a disabled plot it is none, even if
            // an entry is typed disabled.
            bool active = data.areaType == currentArea && currentArea != eAreaFor.disabled;
            data.areaManager.gameObject.SetActive(active);
        }
    }

    public void UpdateMeshRenderer()
    {
        bool closed = IsClosed(currentArea);
        for (int i = 0; i < listOfMeshRenderer.Count; i++)
        {
            var entry = listOfMeshRenderer[i];
            var renderer = entry.meshRenderer;
            if (renderer == null || renderer.IsDestroyed) continue;
            renderer.ReplaceSlots(entry.listOfMaterials, closed ? lockMaterial : null);
        }
    }

    /// <summary>
    /// Saves the member name, the form ParseState reads back: locked is stored as "locked".
    /// BeginUnlock relies on objects not switching here, since the areas open at a later stage.
    /// </summary>
    public void ChangeTo(eAreaFor areaType)
    {
        currentArea = areaType;
        PlayerPrefs.SetString(StateKey, AreaKinds.Name(areaType));
        UpdateMeshRenderer();
    }

    public void PlayUnlockAnimation()
    {
        if (animMeshGrp != null && !animMeshGrp.IsDestroyed) animMeshGrp.SetTrigger("Pop");
    }

    /// <summary>
    /// Prices the pay pad only. unlockValue follows when the pad wakes, so set the price before
    /// then if the two are to agree.
    /// </summary>
    public void SetUnlockTotalCost(int totalCost)
    {
        for (int i = 0; i < listOfData.Count; i++)
        {
            var data = listOfData[i];
            if (data.areaType == eAreaFor.locked && data.areaManager != null) data.areaManager.totalCost = totalCost;
        }
    }

    public void DisableIndication()
    {
        if (GameObject.Exists(indicatorArrow)) indicatorArrow!.SetActive(false);
    }

    private UnlockSequence? _unlockSequence;

    public void ShowUnlockFlow(eAreaFor areaType, Character occupiedBy)
    {
        this.occupiedBy = occupiedBy;
        // One sequence object per plot serves its unlocks; an unlock while one still runs gets its own.
        var sequence = _unlockSequence != null && _unlockSequence.IsFree ? _unlockSequence : new UnlockSequence(this);
        // Keeps the first sequence for reuse; one made because the kept one was busy is not stored
        // and serves this unlock alone.
        _unlockSequence ??= sequence;
        RunCoroutine(sequence.Restart(areaType));
    }

    /// <summary>The unlock's first moment: the new kind, the pop, the owner's marker.</summary>
    internal void BeginUnlock(eAreaFor areaType, Character? owner, bool human)
    {
        // The new kind is saved at once, before the credit and before the areas open. Without an
        // owner the marker keeps its colour and the feedback uses white.
        ChangeTo(areaType);
        PlayUnlockAnimation();
        if (human) PlaySound(eSoundClip.unlockObject);
        if (occupiedIndicatorRen != null && !occupiedIndicatorRen.IsDestroyed)
        {
            occupiedIndicatorRen.gameObject.SetActive(true);
            if (owner != null) occupiedIndicatorRen.material.SetColor("_Color", owner.myColorCodeRing);
        }
        MatchFeedback.Unlocked(this, owner != null ? owner.myColorCodeRing : Color.white, human);
    }

    /// <summary>Half a second on: the owner is credited.</summary>
    internal void CreditUnlock(Character? owner)
    {
        if (owner != null && GameManager.HasInstance) GameManager.instance.OnUnlock(owner, unlockValue, this);
    }

    /// <summary>A second later: the plot's areas open and the neighbours pop.</summary>
    internal void OpenAndPopNeighbours(bool human)
    {
        // Shows the kind that BeginUnlock set. Neighbours only play their animation here; their
        // state changes in PutNeighboursOnSale.
        UpdateArea();
        bool anyNeighbour = false;
        for (int i = 0; i < listOfAreaObjectToEnableOnUnlock.Count; i++)
        {
            var next = listOfAreaObjectToEnableOnUnlock[i];
            if (next == null || next.IsDestroyed) continue;
            anyNeighbour = true;
            Debug.Log(next.UnlockLogLine);
            next.PlayUnlockAnimation();
        }
        // Played once however many neighbours popped, and only for a human's unlock.
        if (anyNeighbour && human) PlaySound(eSoundClip.unlockPath);
    }

    /// <summary>A tenth later: the neighbours go on sale.</summary>
    internal void PutNeighboursOnSale()
    {
        // Two passes: the living neighbours are all saved as locked before the first one switches
        // its objects. UpdateArea then activates their pay pads, because the pads' type now equals
        // the state.
        for (int i = 0; i < listOfAreaObjectToEnableOnUnlock.Count; i++)
        {
            var next = listOfAreaObjectToEnableOnUnlock[i];
            if (next != null && !next.IsDestroyed) next.ChangeTo(eAreaFor.locked);
        }
        for (int i = 0; i < listOfAreaObjectToEnableOnUnlock.Count; i++)
        {
            var next = listOfAreaObjectToEnableOnUnlock[i];
            if (next != null && !next.IsDestroyed) next.UpdateArea();
        }
    }

    private static void PlaySound(eSoundClip clip)
    {
        // Without a live SoundManager the clip is skipped and the unlock carries on.
        var sound = SoundManager.instance;
        if (sound != null && !sound.IsDestroyed) sound.PlayClip(clip);
    }
}
