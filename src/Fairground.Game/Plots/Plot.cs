using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Presentation;

namespace Fairground.Game.Plots;

/// <summary>One plot: its stored state, its look, its linked objects and areas, and the unlock sequence.</summary>
public sealed class Plot : Behaviour
{
    public Character? occupiedBy;
    public MeshRenderer? occupiedIndicatorRen;
    public int plotId;
    public PlotKind currentArea;
    public int unlockValue;
    public List<KindArea> kindAreas = new();
    public List<RendererMaterials> rendererMaterials = new();
    public Material? lockMaterial;
    public GameObject? visitorLookPoint;
    public List<GameObject> visitorShopPoint = new();
    public Animator? animMeshGrp;
    public List<GameObject> linkedArea = new();
    public GameObject? unlockingAreaCameraPoint;
    public GameObject? moneyPoint;
    public List<Plot> plotsToOpenOnUnlock = new();
    public GameObject? indicatorArrow;

    /// <summary>The store key of this plot's state ("Plot" + id).</summary>
    public string StateKey
    {
        get
        {
            if (_stateKeyFor != plotId || _stateKey == null)
            {
                _stateKeyFor = plotId;
                _stateKey = "AreaGrp" + plotId;
            }
            return _stateKey;
        }
    }

    private string? _stateKey;
    private int _stateKeyFor;
    private string? _onSaleLogLine;
    private string? _onSaleLogName;

    /// <summary>The log line of this plot going on sale after a neighbour's unlock, made once per name.</summary>
    private string OnSaleLogLine
    {
        get
        {
            if (!ReferenceEquals(_onSaleLogName, gameObject.name))
            {
                _onSaleLogName = gameObject.name;
                _onSaleLogLine = _onSaleLogName + " goes on sale";
            }
            return _onSaleLogLine!;
        }
    }

    protected override void Start()
    {
        _ = OnSaleLogLine;
        _unlockSequence ??= new UnlockSequence(this);
        if (occupiedIndicatorRen != null)
        {
            _ = occupiedIndicatorRen.material; // its own copy now, coloured at the unlock
            occupiedIndicatorRen.gameObject.SetActive(false);
        }
        string key = StateKey;
        string stored = PlayerPrefs.GetString(key, "disabled");
        if (stored.Length > 0) currentArea = ParseState(stored, key);
        if (plotId == 1 && (stored == "disabled" || stored == "locked") && MatchController.HasInstance)
            MatchController.instance.Area1WasntUnlock(this);
        UpdateArea();
        UpdateMeshRenderer();
    }

    /// <summary>
    /// Reads a stored state by its exact member name. A damaged store (a text that names no kind, or a bare
    /// number) leaves the plot disabled and says so once in the log.
    /// </summary>
    internal static PlotKind ParseState(string stored, string key)
    {
        if (PlotKinds.TryParse(stored, out var kind)) return kind;
        Debug.LogError("Stored plot state under \"" + key + "\" names no kind (\"" + stored + "\"); the plot stays disabled");
        return PlotKind.Disabled;
    }

    public bool IsLocked() => currentArea == PlotKind.Locked;

    private static bool IsClosed(PlotKind state) => state == PlotKind.Locked || state == PlotKind.Disabled;

    private void UpdateArea()
    {
        bool open = !IsClosed(currentArea);
        for (int i = 0; i < linkedArea.Count; i++)
        {
            var linked = linkedArea[i];
            if (GameObject.Exists(linked)) linked.SetActive(open);
        }
        EnableOrDisablePlotArea();
    }

    public void EnableOrDisablePlotArea()
    {
        for (int i = 0; i < kindAreas.Count; i++)
        {
            var data = kindAreas[i];
            if (data.plotArea == null || data.plotArea.IsDestroyed) continue;
            bool active = data.areaType == currentArea && currentArea != PlotKind.Disabled;
            data.plotArea.gameObject.SetActive(active);
        }
    }

    public void UpdateMeshRenderer()
    {
        bool closed = IsClosed(currentArea);
        for (int i = 0; i < rendererMaterials.Count; i++)
        {
            var entry = rendererMaterials[i];
            var renderer = entry.meshRenderer;
            if (renderer == null || renderer.IsDestroyed) continue;
            renderer.ReplaceSlots(entry.listOfMaterials, closed ? lockMaterial : null);
        }
    }

    public void ChangeTo(PlotKind areaType)
    {
        currentArea = areaType;
        PlayerPrefs.SetString(StateKey, PlotKinds.Name(areaType));
        UpdateMeshRenderer();
    }

    public void PlayUnlockAnimation()
    {
        if (animMeshGrp != null && !animMeshGrp.IsDestroyed) animMeshGrp.SetTrigger("Pop");
    }

    public void SetUnlockTotalCost(int totalCost)
    {
        for (int i = 0; i < kindAreas.Count; i++)
        {
            var data = kindAreas[i];
            if (data.areaType == PlotKind.Locked && data.plotArea != null) data.plotArea.totalCost = totalCost;
        }
    }

    public void DisableIndication()
    {
        if (GameObject.Exists(indicatorArrow)) indicatorArrow!.SetActive(false);
    }

    private UnlockSequence? _unlockSequence;

    public void ShowUnlockFlow(PlotKind areaType, Character occupiedBy)
    {
        this.occupiedBy = occupiedBy;
        // One sequence object per plot serves its unlocks; an unlock while one still runs gets its own.
        var sequence = _unlockSequence != null && _unlockSequence.IsFree ? _unlockSequence : new UnlockSequence(this);
        _unlockSequence ??= sequence;
        RunCoroutine(sequence.Restart(areaType));
    }

    /// <summary>The unlock's first moment: the new kind, the pop, the owner's marker.</summary>
    internal void BeginUnlock(PlotKind areaType, Character? owner, bool human)
    {
        ChangeTo(areaType);
        PlayUnlockAnimation();
        if (human) PlaySound(SoundClip.UnlockObject);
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
        if (owner != null && MatchController.HasInstance) MatchController.instance.OnUnlock(owner, unlockValue, this);
    }

    /// <summary>A second later: the plot's areas open and the neighbours pop.</summary>
    internal void OpenAndPopNeighbours(bool human)
    {
        UpdateArea();
        bool anyNeighbour = false;
        for (int i = 0; i < plotsToOpenOnUnlock.Count; i++)
        {
            var next = plotsToOpenOnUnlock[i];
            if (next == null || next.IsDestroyed) continue;
            anyNeighbour = true;
            Debug.Log(next.OnSaleLogLine);
            next.PlayUnlockAnimation();
        }
        if (anyNeighbour && human) PlaySound(SoundClip.UnlockPath);
    }

    /// <summary>A tenth later: the neighbours go on sale.</summary>
    internal void PutNeighboursOnSale()
    {
        for (int i = 0; i < plotsToOpenOnUnlock.Count; i++)
        {
            var next = plotsToOpenOnUnlock[i];
            if (next != null && !next.IsDestroyed) next.ChangeTo(PlotKind.Locked);
        }
        for (int i = 0; i < plotsToOpenOnUnlock.Count; i++)
        {
            var next = plotsToOpenOnUnlock[i];
            if (next != null && !next.IsDestroyed) next.UpdateArea();
        }
    }

    private static void PlaySound(SoundClip clip)
    {
        var sound = SoundManager.instance;
        if (sound != null && !sound.IsDestroyed) sound.PlayClip(clip);
    }
}
