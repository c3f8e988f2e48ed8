using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.Presentation;

/// <summary>
/// The match's camera controller: the see-through ray towards the player and two camera moves. The ray only
/// changes how buildings look, so in an engine nobody looks at it is switched off at start.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public Camera? camera;
    // The parts of the see-through buildings the ray met since it last met something else: room for a long row of them.
    public List<MeshRenderer> listOfBuilding = new(64);
    public GameObject? lastHitObj;
    public GameObject? rayPoint;
    public Material? transparentMat;

    private const float RayLength = 100f;
    private const float MoveSeconds = 1f;

    protected override void Awake() => MatchState.Current.Camera = this;

    protected override void Start()
    {
        if (Engine.Current.Unobserved) enabled = false;
    }

    protected override void Update()
    {
        var player = MatchState.Current.Player;
        if (rayPoint == null || player == null) return;
        var ray = rayPoint.transform;
        ray.LookAt(player.transform.position);
        GameObject? hitObject = Physics.Raycast(ray.position, ray.forward, out var hit, RayLength) ? hit.collider.gameObject : null;
        ApplyRayResult(hitObject);
    }

    // The building the ray meets now (the model its hit part belongs to) and every part of it that shows.
    private Transform? _building;
    private readonly List<MeshRenderer> _buildingParts = new(32);

    /// <summary>
    /// One frame's decision on what the ray met: a building turns see-through as one, every part of it together
    /// (a tower's body and its roof are parts of one model); anything else (or nothing) gives every see-through
    /// building its plot's look back.
    /// </summary>
    internal void ApplyRayResult(GameObject? hitObject)
    {
        if (hitObject != null && hitObject.CompareTag(Tags.Building))
        {
            var building = hitObject.transform.parent ?? hitObject.transform;
            bool newBuilding = building != _building;
            if (newBuilding)
            {
                _building = building;
                _buildingParts.Clear();
                building.gameObject.GetComponentsInChildren(_buildingParts);
            }
            if (transparentMat != null)
                for (int i = 0; i < _buildingParts.Count; i++) _buildingParts[i].material = transparentMat;
            if (hitObject != lastHitObj)
            {
                lastHitObj = hitObject;
                if (newBuilding) listOfBuilding.AddRange(_buildingParts);
            }
            return;
        }
        // Nothing hit (the player out of reach): the buildings are also switched on.
        RestoreBuildings(switchOn: hitObject == null);
        lastHitObj = null;
        _building = null;
    }

    /// <summary>
    /// Gives every listed renderer its plot's materials back, through the plot found on the renderer's
    /// grandparent or below it, then empties the list. The ray missing everything restores the same way,
    /// or those buildings would stay see-through for good.
    /// </summary>
    private void RestoreBuildings(bool switchOn)
    {
        if (listOfBuilding.Count == 0) return;
        for (int i = 0; i < listOfBuilding.Count; i++)
        {
            var renderer = listOfBuilding[i];
            if (renderer == null || renderer.IsDestroyed) continue;
            if (switchOn) renderer.enabled = true;
            var grandparent = renderer.transform.parent?.parent;
            var plot = grandparent?.gameObject.GetComponentInChildren<Plot>(includeInactive: true);
            plot?.UpdateMeshRenderer();
        }
        listOfBuilding.Clear();
    }

    /// <summary>Flies the camera to the pose of <paramref name="obj"/> in one second; a missing object does nothing.</summary>
    public void MoveTo(GameObject? obj)
    {
        if (obj == null || camera == null) return;
        var t = camera.transform;
        Tweens.Move(t, obj.transform.position, MoveSeconds);
        Tweens.Rotate(t, obj.transform.localEulerAngles, MoveSeconds);
    }

    /// <summary>Brings the camera back to its rest pose under its rig in one second.</summary>
    public void ResetCamera()
    {
        if (camera == null) return;
        var t = camera.transform;
        Tweens.LocalMove(t, Vector3.Zero, MoveSeconds);
        Tweens.LocalRotate(t, Vector3.Zero, MoveSeconds);
    }
}
