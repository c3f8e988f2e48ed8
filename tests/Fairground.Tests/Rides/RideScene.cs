/*
 * Builds a ride for the tests as if boarding were over: an area with its plot, animator, exit
 * point and dummies, plus hidden riders already on its list. The constructor creates the
 * dispatcher first, then the ride from a template, and last the riders, whose starting point comes
 * from the dispatcher. Tests that want a queue to do the boarding pass riders as 0.
 */
using System.Numerics;
using Fairground.Game.Money;
using Fairground.Game.Plots;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Visitors;
using Fairground.Tests.Characters;
using Fairground.Tests.Visitors;

namespace Fairground.Tests.Rides;

/// <summary>A ride area with its riders, dummy figures, exit point and stack, and the visitors' dispatcher.</summary>
internal sealed class RideScene
{
    public readonly VisitorDispatcher manager;
    public readonly PlotArea area;
    public readonly List<Visitor> riders = new();

    public RideScene(PlotKind kind, int riders, int dummies = 3, MoneyStack? stack = null, int owed = 0)
    {
        manager = VisitorScene.Dispatcher(4);
        var plot = RivalTestScene.Hidden("Plot").AddComponent<Plot>();
        plot.plotId = 12;
        plot.kind = kind;
        var template = new Template("Ride", () =>
        {
            var go = new GameObject("Ride");
            var a = go.AddComponent<PlotArea>();
            a.kind = kind;
            a.plot = plot;
            a.animMachine = go.AddComponent<Animator>();
            var exit = new GameObject("Exit");
            exit.transform.SetParent(go.transform, false);
            // The exit stands apart from the ride's centre and moves with it as a child, so a
            // step-off there can be told from one at the ride itself.
            exit.transform.localPosition = new Vector3(3, 0, -2);
            exit.transform.localEulerAngles = new Vector3(0, 180, 0);
            a.machineExitPoint = exit;
            for (int i = 0; i < dummies; i++)
            {
                var d = new GameObject("Dummy " + i);
                d.transform.SetParent(go.transform, false);
                a.dummyRider.Add(d);
            }
            a.stack = stack;
            a.canGenerateMoneyUpto = owed;
            return go;
        });
        area = GameObject.Instantiate(template).GetComponent<PlotArea>()!;
        // Here riders is the parameter, a count, and this.riders is the field.
        for (int i = 0; i < riders; i++) this.riders.Add(Rider());
        // The area gets its own list of the same visitors, so the field keeps them all after a
        // release has emptied the area's list.
        area.rideVisitors.AddRange(this.riders);
    }

    /// <summary>A visitor waiting on the ride: hidden, last walked to the first wander point.</summary>
    public Visitor Rider()
    {
        var v = VisitorsBuilder.BuildVisitor().GetComponent<Visitor>()!;
        v.currentPoint = manager.commonPoints!.listOfRandomPoint[0];
        v.gameObject.SetActive(false);
        v.isRiding = true;
        return v;
    }

    public Vector3 ExitPosition => area.machineExitPoint!.transform.position;
}
