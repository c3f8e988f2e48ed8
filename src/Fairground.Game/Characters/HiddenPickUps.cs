namespace Fairground.Game.Characters;

/// <summary>
/// Pick-ups a carrier has collected, each hidden until its time to reappear. The carrier checks them every
/// step or frame, so collecting allocates nothing (a timed sequence per pick-up would). Like a sequence run
/// on the carrier, it only advances while the carrier is active.
/// </summary>
public sealed class HiddenPickUps
{
    /// <summary>A taken pick-up reappears this many seconds later.</summary>
    public const float RespawnSeconds = 5f;

    private readonly List<GameObject> _pickUps;
    private readonly List<float> _showAt;

    /// <summary>Room for <paramref name="capacity"/> hidden pick-ups before the lists grow.</summary>
    public HiddenPickUps(int capacity = 64)
    {
        _pickUps = new List<GameObject>(capacity);
        _showAt = new List<float>(capacity);
    }

    // The earliest time one of them is due (infinity when none is hidden): until then a check finds nothing.
    private float _firstDue = float.PositiveInfinity;

    public int Count => _pickUps.Count;

    /// <summary>Hides <paramref name="pickUp"/> now and has it shown again <paramref name="seconds"/> later.</summary>
    public void Hide(GameObject pickUp, float seconds)
    {
        pickUp.SetActive(false);
        _pickUps.Add(pickUp);
        float due = Time.time + seconds;
        _showAt.Add(due);
        // A time that is no number is due at once (no time is earlier than it): it stays first until shown.
        if (!float.IsNaN(_firstDue) && !(due >= _firstDue)) _firstDue = due;
    }

    /// <summary>Shows every pick-up whose time has come.</summary>
    public void ShowDue()
    {
        if (_pickUps.Count == 0) return;
        ShowDue(Time.time);
    }

    /// <summary>Shows every pick-up whose time has come by <paramref name="now"/>, the current game time.</summary>
    public void ShowDue(float now)
    {
        if (now < _firstDue) return;
        float firstDue = float.PositiveInfinity;
        for (int i = _pickUps.Count - 1; i >= 0; i--)
        {
            if (now < _showAt[i])
            {
                if (_showAt[i] < firstDue) firstDue = _showAt[i];
                continue;
            }
            var pickUp = _pickUps[i];
            if (GameObject.Exists(pickUp)) pickUp.SetActive(true);
            int last = _pickUps.Count - 1;
            _pickUps[i] = _pickUps[last];
            _showAt[i] = _showAt[last];
            _pickUps.RemoveAt(last);
            _showAt.RemoveAt(last);
        }
        _firstDue = firstDue;
    }
}
