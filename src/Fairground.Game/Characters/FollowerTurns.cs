namespace Fairground.Game.Characters;

/// <summary>
/// The turns towards their places that an engine's followers ask for in a frame's updates, made together before the
/// frame's late updates: their look rotations are worked out side by side (<see cref="LookBatch"/>, the bits of
/// <see cref="Transform.LookAt(Vector3)"/>), then each follower turns, in the order they asked. Until then nothing
/// reads a follower's pose: a follower's update reads only its own, its owner's and its stack's.
/// </summary>
internal sealed class FollowerTurns
{
    private readonly LookBatch _looks = new(InitialRoom);
    private Follower?[] _followers = new Follower?[InitialRoom];
    private int _count;
    private int _frame;

    // Followers a match holds without growing the lists (one per plot sold).
    private const int InitialRoom = 64;

    /// <summary>The current engine's, kept with its scene that outlives loads: a match played again makes none anew.</summary>
    public static FollowerTurns Current => Engine.Current.Scenes.persistent.GetService(static _ => new FollowerTurns());

    /// <summary>Asks for <paramref name="follower"/>'s turn along <paramref name="direction"/> (one longer than the look's own length test).</summary>
    public void Add(Follower follower, Vector3 direction, int frame)
    {
        // Turns left from an earlier frame (no late update came) are made first.
        if (_count > 0 && frame != _frame) Run();
        _frame = frame;
        if (_count == _followers.Length) Array.Resize(ref _followers, 2 * _count);
        _followers[_count++] = follower;
        _looks.Add(direction);
    }

    /// <summary>Makes the turns asked for before <paramref name="frame"/>, if any are waiting.</summary>
    public void RunIfBefore(int frame)
    {
        if (_count > 0 && _frame != frame) Run();
    }

    /// <summary>Makes the turns waiting, in the order they were asked for.</summary>
    public void Run()
    {
        int count = _count;
        if (count == 0) return;
        _count = 0;
        var looks = _looks;
        looks.Run();
        var followers = _followers;
        for (int k = 0; k < count; k++)
        {
            var follower = followers[k]!;
            followers[k] = null;
            follower.TurnWith(looks.Look(k));
        }
        looks.Clear();
    }
}
