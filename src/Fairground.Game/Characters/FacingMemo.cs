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
        if (!Due(t, point, out _)) return;
        t.LookAt(point);
        Turned(t);
    }

    /// <summary>
    /// Whether facing <paramref name="point"/> needs a turn (along <paramref name="direction"/>, the way to the point);
    /// when it does, the turn is to be made (the point faced) before <see cref="Turned"/> is told.
    /// </summary>
    public bool Due(Transform t, Vector3 point, out Vector3 direction)
    {
        direction = point - t.position;
        var parent = t.parent;
        var parentRotation = parent != null ? parent.rotation : default;
        if (_turned && ReferenceEquals(parent, _parent) && ExactBits.Same(direction, _direction)
            && ExactBits.Same(parentRotation, _parentRotation) && ExactBits.Same(t.localRotation, _localRotation)) return false;
        // A turn leaves the parent and its rotation as they are.
        _parent = parent;
        _direction = direction;
        _parentRotation = parentRotation;
        return true;
    }

    /// <summary>The turn <see cref="Due"/> asked for is made.</summary>
    public void Turned(Transform t)
    {
        _turned = true;
        _localRotation = t.localRotation;
    }
}
