namespace Fairground.Game.Characters;

/// <summary>
/// Turns a transform to face a point, remembering the turn. The turn depends only on the direction to the
/// point and the parent's rotation, so while those and the transform's own rotation are as they were after
/// the last turn, turning again would change nothing and is skipped.
/// </summary>
internal struct FacingMemo
{
    private bool _turned;
    private Transform? _parent;
    private Vector3 _direction;
    private Quaternion _parentRotation, _localRotation;

    public void Face(Transform t, Vector3 point)
    {
        var direction = point - t.position;
        var parent = t.parent;
        var parentRotation = parent != null ? parent.rotation : default;
        if (_turned && ReferenceEquals(parent, _parent) && ExactBits.Same(direction, _direction)
            && ExactBits.Same(parentRotation, _parentRotation) && ExactBits.Same(t.localRotation, _localRotation)) return;
        t.LookAt(point);
        _turned = true;
        _parent = parent;
        _direction = direction;
        _parentRotation = parentRotation;
        _localRotation = t.localRotation;
    }
}
