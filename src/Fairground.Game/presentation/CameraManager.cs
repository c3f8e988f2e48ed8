namespace Fairground.Game;

/// <summary>The match's camera controller: the see-through ray towards the player and two camera moves.</summary>
public sealed class CameraManager : Behaviour
{
    [ThreadStatic] private static CameraManager? _instance;

    public static CameraManager instance { get => _instance!; set => _instance = value; }
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;
    public Camera? camera;
    public List<MeshRenderer> listOfBuilding = new();
    public GameObject? lastHitObj;
    public GameObject? rayPoint;
    public Material? tranparentMat;

    public void MoveTo(GameObject? obj) { }
    public void ResetCamera() { }
}
