using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Presentation;

namespace Fairground.Game.Plots;

/// <summary>One plot: its state, its look, its linked objects and areas, and the unlock sequence.</summary>
public sealed class Plot : Behaviour
{
    public Character? occupiedBy;
    public MeshRenderer? occupiedIndicatorRen;
    public int plotId;
    public PlotKind kind;
    public int unlockValue;
    public List<KindArea> kindAreas = new();
    public List<RendererMaterials> rendererMaterials = new();
    public Material? lockMaterial;
    public GameObject? visitorLookPoint;
    public List<GameObject> visitorShopPoint = new();
    public Animator? popAnimator;
    public List<GameObject> linkedArea = new();
    public GameObject? unlockingAreaCameraPoint;
    public List<Plot> plotsToOpenOnUnlock = new();
    public GameObject? indicatorArrow;
    /// <summary>The open plot's flag, painted in the owner's colour; none where nobody looks.</summary>
    public MeshRenderer? ownerFlag;

    /// <summary>The state this plot starts the match in; unset, it follows <see cref="StartingKind"/>.</summary>
    public PlotKind? startKind;

    // A plot changed before its first frame (a neighbour sold first) keeps that change at its first frame.
    private bool _started, _changedBeforeStart;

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
        if (ownerFlag != null) _ = ownerFlag.material; // its own copy now, painted at the unlock
        if (!_changedBeforeStart) kind = startKind ?? StartingKind(plotId);
        _started = true;
        UpdateArea();
        UpdateMeshRenderer();
    }

    /// <summary>Every match starts alike: plot 0 a money generator, plots 1–99 for sale, plot 10000 the exit, every other plot disabled.</summary>
    public static PlotKind StartingKind(int plotId) => plotId switch
    {
        0 => PlotKind.MoneyGenerator,
        >= 1 and <= 99 => PlotKind.Locked,
        10000 => PlotKind.Exit,
        _ => PlotKind.Disabled,
    };

    public bool IsLocked() => kind == PlotKind.Locked;

    private static bool IsClosed(PlotKind state) => state == PlotKind.Locked || state == PlotKind.Disabled;

    private void UpdateArea()
    {
        bool open = !IsClosed(kind);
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
            bool active = data.kind == kind && kind != PlotKind.Disabled;
            data.plotArea.gameObject.SetActive(active);
        }
    }

    public void UpdateMeshRenderer()
    {
        bool closed = IsClosed(kind);
        for (int i = 0; i < rendererMaterials.Count; i++)
        {
            var entry = rendererMaterials[i];
            var renderer = entry.meshRenderer;
            if (renderer == null || renderer.IsDestroyed) continue;
            renderer.ReplaceSlots(entry.listOfMaterials, closed ? lockMaterial : null);
        }
    }

    public void ChangeTo(PlotKind newKind)
    {
        kind = newKind;
        _changedBeforeStart = !_started;
        UpdateMeshRenderer();
    }

    public void PlayUnlockAnimation()
    {
        if (popAnimator != null && !popAnimator.IsDestroyed) popAnimator.SetTrigger("Pop");
    }

    public void SetUnlockTotalCost(int totalCost)
    {
        for (int i = 0; i < kindAreas.Count; i++)
        {
            var data = kindAreas[i];
            if (data.kind == PlotKind.Locked && data.plotArea != null) data.plotArea.totalCost = totalCost;
        }
    }

    public void DisableIndication()
    {
        if (GameObject.Exists(indicatorArrow)) indicatorArrow!.SetActive(false);
    }

    private UnlockSequence? _unlockSequence;

    public void ShowUnlockFlow(PlotKind newKind, Character occupiedBy)
    {
        this.occupiedBy = occupiedBy;
        // One sequence object per plot serves its unlocks; an unlock while one still runs gets its own.
        var sequence = _unlockSequence != null && _unlockSequence.IsFree ? _unlockSequence : new UnlockSequence(this);
        _unlockSequence ??= sequence;
        RunCoroutine(sequence.Restart(newKind));
    }

    // An unlock begun whose owner is not yet credited (the credit comes half a second later), and that owner.
    private bool _creditDue;
    private Character? _creditOwner;
    // An unlock begun whose neighbours are not yet on sale (they go 1.6 s after it began).
    private bool _offerDue;

    /// <summary>True while an unlock of this plot is still to put a neighbour on sale that is not yet available.</summary>
    public bool OffersDue
    {
        get
        {
            if (!_offerDue) return false;
            for (int i = 0; i < plotsToOpenOnUnlock.Count; i++)
            {
                var next = plotsToOpenOnUnlock[i];
                if (next != null && !next.IsDestroyed && next.kind == PlotKind.Disabled) return true;
            }
            return false;
        }
    }

    /// <summary>The unlock's first moment: the new kind, the pop, the owner's marker.</summary>
    internal void BeginUnlock(PlotKind newKind, Character? owner, bool human)
    {
        _creditDue = true;
        _creditOwner = owner;
        _offerDue = true;
        ChangeTo(newKind);
        PlayUnlockAnimation();
        if (human) MatchState.Current.Sounds?.PlayClip(SoundClip.UnlockObject);
        if (occupiedIndicatorRen != null && !occupiedIndicatorRen.IsDestroyed)
        {
            occupiedIndicatorRen.gameObject.SetActive(true);
            if (owner != null) occupiedIndicatorRen.material.SetColor("_Color", owner.myColorCodeRing);
        }
        if (owner != null && ownerFlag != null && !ownerFlag.IsDestroyed) ownerFlag.material.SetColor("_Color", owner.myColorCode);
        MatchFeedback.Unlocked(this, owner != null ? owner.myColorCodeRing : Color.white, human);
    }

    /// <summary>Half a second on: the owner is credited, unless the match's end has credited it already.</summary>
    internal void CreditUnlock(Character? owner)
    {
        if (!_creditDue) return;
        _creditDue = false;
        _creditOwner = null;
        if (owner != null) MatchState.Current.Controller?.OnUnlock(owner, unlockValue, this);
    }

    /// <summary>The match ends: an unlock paid but not yet credited is credited now, so the results count it.</summary>
    internal void CreditNow()
    {
        if (_creditDue) CreditUnlock(_creditOwner);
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
        if (anyNeighbour && human) MatchState.Current.Sounds?.PlayClip(SoundClip.UnlockPath);
    }

    /// <summary>
    /// A tenth later: the neighbours not yet available go on sale. A neighbour already built (or on sale) keeps its kind:
    /// locked again, its pad would still hold what it was paid and sell it at once a second time.
    /// </summary>
    internal void PutNeighboursOnSale()
    {
        _offerDue = false;
        for (int i = 0; i < plotsToOpenOnUnlock.Count; i++)
        {
            var next = plotsToOpenOnUnlock[i];
            if (next != null && !next.IsDestroyed && next.kind == PlotKind.Disabled) next.ChangeTo(PlotKind.Locked);
        }
        for (int i = 0; i < plotsToOpenOnUnlock.Count; i++)
        {
            var next = plotsToOpenOnUnlock[i];
            if (next != null && !next.IsDestroyed) next.UpdateArea();
        }
        // The last offers are out: a park with nothing left for sale ends now.
        MatchState.Current.Controller?.EndIfAllSold();
    }
}
