/*
 * Builds the smallest world in which a ride can release its riders. The constructor makes the
 * dispatcher first, because Rider reads its wander points, then creates the area from a template,
 * and last seats the riders. Tests then act on the public area and look at riders and manager for
 * the outcome.
 */
using System.Numerics;
using Fairground.Game;

namespace Fairground.Tests;

/// <summary>A ride area with its riders, dummy figures, exit point and stack, and the visitors' dispatcher.</summary>
internal sealed class RideScene
{
    public readonly CustomerManager manager;
    public readonly AreaManager area;
    public readonly List<Customer> riders = new();

    public RideScene(eAreaFor kind, int riders, int dummies = 3, MContainer? stack = null, int owed = 0)
    {
        manager = VisitorScene.Dispatcher(4);
        var plot = RivalTestScene.Hidden("Plot").AddComponent<AreaGrp>();
        plot.grpId = 12;
        plot.currentArea = kind;
        // The area's fields are filled inside the builder, so the area is complete when
        // Instantiate returns it.
        var template = new Template("Ride", () =>
        {
            var go = new GameObject("Ride");
            var a = go.AddComponent<AreaManager>();
            a.typeOfArea = kind;
            a.areaGrp = plot;
            a.animMachine = go.AddComponent<Animator>();
            var exit = new GameObject("Exit");
            exit.transform.SetParent(go.transform, false);
            exit.transform.localPosition = new Vector3(3, 0, -2);
            exit.transform.localEulerAngles = new Vector3(0, 180, 0);
            a.machineExitPoint = exit;
            for (int i = 0; i < dummies; i++)
            {
                var d = new GameObject("Dummy " + i);
                d.transform.SetParent(go.transform, false);
                a.dummyMachineCustomer.Add(d);
            }
            // By default there is no stack and nothing owed, which leaves payment out of tests
            // that do not ask for it.
            a.container = stack;
            a.canGenerateMoneyUpto = owed;
            return go;
        });
        area = GameObject.Instantiate(template).GetComponent<AreaManager>()!;
        for (int i = 0; i < riders; i++) this.riders.Add(Rider());
        // The area gets its own list of the same visitors in the same order. It can empty that
        // list during a release while riders[i] still names the rider that was i-th to step off.
        area.machineCustomers.AddRange(this.riders);
    }

    /// <summary>A visitor waiting on the ride: hidden, last walked to the first wander point.</summary>
    public Customer Rider()
    {
        var v = VisitorsBuilder.BuildVisitor().GetComponent<Customer>()!;
        v.currentPoint = manager.commonPoints!.listOfRandomPoint[0];
        v.gameObject.SetActive(false);
        v.isRiding = true;
        return v;
    }

    public Vector3 ExitPosition => area.machineExitPoint!.transform.position;
}
