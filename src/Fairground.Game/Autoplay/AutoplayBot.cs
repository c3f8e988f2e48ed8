using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Money;
using Fairground.Game.Plots;

namespace Fairground.Game.Autoplay;

/// <summary>
/// Plays the human player through the movement axes only, reading the scene the way a player reads the screen:
/// it walks to the nearest shown money pick-up until its stack is full or it carries enough for the nearest pay
/// pad of a plot for sale, then walks onto that pad and stands there until the plot is sold or it has nothing
/// left. When it stops making progress (a fence, a building) it slides sideways for a moment.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private const float RethinkInterval = 0.25f;
    private const float PadReach = 0.6f;
    private const float StuckCheckInterval = 0.6f;
    private const float SlideSeconds = 0.7f;

    private readonly List<GameObject> _money = new(1024);
    private readonly List<PlotArea> _areas = new(256);
    private GameObject? _moneyTarget;
    private PlotArea? _padTarget;
    private Vector3 _padPoint;
    private float _nextThink;
    private Vector3 _lastCheckPosition;
    private float _nextStuckCheck;
    private float _slideUntil;
    private float _slideSign = 1f;
    private float _nextPageCheck;
    private float _horizontal, _vertical;

    /// <summary>The pad the bot is walking to or standing on, if any.</summary>
    public PlotArea? padTarget => _padTarget;

    /// <summary>
    /// The stick is held between decisions: written again before every physics step, so a host that feeds its
    /// own devices at the start of the frame does not cancel it.
    /// </summary>
    protected override void FixedUpdate()
    {
        input.SetAxis("Horizontal", _horizontal);
        input.SetAxis("Vertical", _vertical);
    }

    protected override void Update()
    {
        var match = MatchState.Current.Controller;
        var player = match != null ? MatchState.Current.Player : null;
        if (match == null || player == null || !match.countdownDone || match.isGameFinished)
        {
            Steer(Vector3.Zero);
            return;
        }
        float now = clock.time;
        ClosePageIfOpen(match, now);
        var at = player.transform.position;
        if (now >= _nextThink || !StillValid())
        {
            _nextThink = now + RethinkInterval;
            Think(player, at);
        }

        Vector3 goal;
        if (_padTarget != null)
        {
            if (Flat(_padPoint - at).Length() <= PadReach) { Steer(Vector3.Zero); return; }
            goal = _padPoint;
        }
        else if (_moneyTarget != null) goal = _moneyTarget.transform.position;
        else { Steer(Vector3.Zero); return; }

        var dir = Flat(goal - at);
        if (dir.LengthSquared() < 1e-4f) { Steer(Vector3.Zero); return; }
        dir = Vector3.Normalize(dir);
        dir = AvoidSticking(at, dir, now);
        Steer(dir);
    }

    private bool StillValid()
    {
        if (_padTarget != null) return _padTarget.isActiveAndEnabled;
        return _moneyTarget != null && _moneyTarget.activeInHierarchy;
    }

    private void Think(Player player, Vector3 at)
    {
        int carried = Blocks(player);
        int capacity = player.moneyStack != null ? player.moneyStack.allBlocks.Count : 0;
        bool full = capacity > 0 && carried >= capacity;

        if (_padTarget != null)
        {
            // Stay on the pad while it is for sale and something is left to pay with.
            if (_padTarget.isActiveAndEnabled && carried > 0) return;
            _padTarget = null;
        }

        var pad = NearestPad(at, carried, full);
        if (pad != null)
        {
            _padTarget = pad;
            _padPoint = PadPoint(pad);
            _moneyTarget = null;
            return;
        }
        _moneyTarget = NearestMoney(at);
    }

    /// <summary>Blocks the human side can pay with: its own stack and its followers'.</summary>
    private static int Blocks(Player player)
    {
        int n = player.moneyStack != null ? player.moneyStack.heldCount : 0;
        var followers = player.followers;
        for (int i = 0; i < followers.Count; i++)
            if (followers[i] != null && followers[i].moneyStack != null) n += followers[i].moneyStack.heldCount;
        return n;
    }

    /// <summary>The nearest pad it can finish paying now, or, with a full stack, simply the nearest pad.</summary>
    private PlotArea? NearestPad(Vector3 at, int carried, bool full)
    {
        if (carried == 0) return null;
        _areas.Clear();
        GameObject.FindObjectsOfType(_areas);
        PlotArea? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (area.kind != PlotKind.Locked || area.plot == null || !area.plot.IsLocked()) continue;
            int missing = area.totalCost - area.paid;
            if (!full && missing > carried * MoneyStack.BlockValue) continue;
            float distance = Flat(PadPoint(area) - at).LengthSquared();
            if (distance < bestDistance) { bestDistance = distance; best = area; }
        }
        return best;
    }

    private GameObject? NearestMoney(Vector3 at)
    {
        _money.Clear();
        GameObject.FindGameObjectsWithTag(Tags.Money, _money);
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _money.Count; i++)
        {
            var m = _money[i];
            if (!m.activeInHierarchy) continue;
            float distance = Flat(m.transform.position - at).LengthSquared();
            if (distance < bestDistance) { bestDistance = distance; best = m; }
        }
        return best;
    }

    /// <summary>Where a carrier stands to pay: the pad's trigger (the area's first relay), else the area itself.</summary>
    private static Vector3 PadPoint(PlotArea area)
    {
        var pad = area.transform.Find("PayPad");
        return pad != null ? pad.position : area.transform.position;
    }

    private Vector3 AvoidSticking(Vector3 at, Vector3 dir, float now)
    {
        if (now >= _nextStuckCheck)
        {
            bool stuck = Flat(at - _lastCheckPosition).Length() < 0.3f;
            _lastCheckPosition = at;
            _nextStuckCheck = now + StuckCheckInterval;
            if (stuck && now >= _slideUntil)
            {
                _slideUntil = now + SlideSeconds;
                _slideSign = Rng.Range(0, 2) == 0 ? -1f : 1f;
            }
        }
        if (now < _slideUntil)
        {
            var side = new Vector3(dir.Z * _slideSign, 0, -dir.X * _slideSign);
            return Vector3.Normalize(side * 0.9f + dir * 0.3f);
        }
        return dir;
    }

    /// <summary>Turns a world direction into stick axes: up pushes along the camera's view on the ground, right along its right.</summary>
    private void Steer(Vector3 world)
    {
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        var cam = Camera.main;
        if (cam != null)
        {
            var f = Flat(cam.transform.forward);
            if (f.LengthSquared() > 1e-4f)
            {
                forward = Vector3.Normalize(f);
                right = new Vector3(forward.Z, 0, -forward.X);
            }
        }
        _horizontal = Math.Clamp(Vector3.Dot(world, right), -1f, 1f);
        _vertical = Math.Clamp(Vector3.Dot(world, forward), -1f, 1f);
        input.SetAxis("Horizontal", _horizontal);
        input.SetAxis("Vertical", _vertical);
    }

    /// <summary>A bot has nothing to build on an empty floor: it presses the page's close button.</summary>
    private void ClosePageIfOpen(MatchController match, float now)
    {
        if (now < _nextPageCheck) return;
        _nextPageCheck = now + 0.5f;
        var page = match.optionPage;
        if (page == null || page.IsDestroyed || !page.gameObject.activeInHierarchy) return;
        var close = page.transform.Find("Window/Close") as RectTransform;
        if (close == null) { page.ButtonEmptyArea(); return; }
        var r = close.ScreenRect();
        Engine.Current.Ui.Click(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
