using Fairground.Game.Match;

namespace Fairground.Game.Visitors;

/// <summary>The visitor dispatcher: known visitors, the way points, and handing out a visitor for a destination.</summary>
public sealed class VisitorDispatcher : Behaviour
{
    public List<Visitor> visitors = new();
    public CommonPoints? commonPoints;
    public Template? visitorTemplate;

    protected override void Awake()
    {
        base.Awake();
        MatchState.Current.Visitors = this;
    }

    /// <summary>Sends the first shown ticket holder that is not leaving; none when no visitor qualifies.</summary>
    public Visitor? GetVisitorWithTicket(GameObject forPoint, GameObject? forLook)
    {
        for (int i = 0; i < visitors.Count; i++)
        {
            var c = visitors[i];
            if (c == null || c.IsDestroyed) continue;
            if (c.gameObject.activeInHierarchy && c.isTicketed && !c.isGoing)
            {
                c.SetDestination(forPoint, forLook);
                return c;
            }
        }
        return null;
    }

    /// <summary>Sends an idle (hidden, not leaving, not on a ride) visitor from the in point, or a new one when none is idle.</summary>
    public Visitor? GetVisitor(GameObject forPoint, GameObject? forLook, bool requireTicket)
    {
        if (requireTicket) return GetVisitorWithTicket(forPoint, forLook);

        Visitor? visitor = null;
        for (int i = 0; i < visitors.Count; i++)
        {
            var c = visitors[i];
            if (c == null || c.IsDestroyed) continue;
            if (!c.gameObject.activeInHierarchy && !c.isGoing && !c.isRiding)
            {
                visitor = c;
                break;
            }
        }

        GameObject go;
        if (visitor != null) go = visitor.gameObject;
        else
        {
            if (visitorTemplate == null) throw new InvalidOperationException("VisitorDispatcher.visitorTemplate is not set: no visitor can be made");
            go = GameObject.Instantiate(visitorTemplate);
        }

        if (commonPoints?.amusementParkInPoint is { } inPoint)
        {
            go.transform.position = inPoint.transform.position;
            go.transform.localEulerAngles = inPoint.transform.localEulerAngles;
        }

        if (visitor == null)
        {
            visitor = go.GetComponent<Visitor>()
                ?? throw new InvalidOperationException($"VisitorDispatcher.visitorTemplate '{visitorTemplate!.name}' has no Visitor");
            VisitorClothes.Dress(visitor);
            visitors.Add(visitor);
        }

        go.SetActive(true);
        // A visitor handed out again walks to its new point: the path of its last walk is not planned again.
        visitor.agent?.WarpWithoutPath(go.transform.position);
        visitor.SetDestination(forPoint, forLook);
        return visitor;
    }
}
