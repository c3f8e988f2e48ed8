namespace Fairground.Game;

/// <summary>One plot: its stored state, its look, its linked objects and areas, and the unlock sequence.</summary>
public sealed class AreaGrp : Behaviour
{
    public Character? occupiedBy;
    public MeshRenderer? occupiedIndicatorRen;
    public int grpId;
    public eAreaFor currentArea;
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

    public bool IsLocked() => throw new NotImplementedException();
    public void ChangeTo(eAreaFor areaType) { }
    public void UpdateMeshRenderer() { }
    public void EnableOrDisableAreaManager() { }
    public void PlayUnlockAnimation() { }
    public void ShowUnlockFlow(eAreaFor areaType, Character occupiedBy) { }
    public void SetUnlockTotalCost(int totalCost) { }
    public void DisableIndication() { }
}
