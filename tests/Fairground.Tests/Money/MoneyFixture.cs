/*
 * Builds small scenes for the money tests. Templates comes first, because Launcher and Carrier
 * take their flight and block templates from the context it returns. Launcher and Stack only set
 * fields; the blocks of a stack appear when the world runs a frame, so a test runs one before it
 * asks for a block. AssertNear then compares the positions and scales that result.
 */
using System.Reflection;
using Fairground.Game.Characters;
using Fairground.Game.Money;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Money;

/// <summary>A bare carrier for flight tests.</summary>
public sealed class Carrier : Character { }

/// <summary>Small scenes for the money tests: a block template, containers, a flight launcher with its pool.</summary>
public static class MoneyFixture
{
    public static MatchSceneContext Templates()
    {
        var ctx = new MatchSceneContext(new GameOptions(), new ParkDefinition());
        SharedTemplates.Build(ctx);
        return ctx;
    }

    /// <summary>
    /// The origin argument goes into blockSize, which serves as the local position of block 0: an
    /// origin of (0, 0.5, 0) puts the first block half a unit up.
    /// </summary>
    public static MoneyStack Stack(Template block, Vector3 capacity, Vector3 offset = default, Vector3 origin = default, bool emptyOut = false)
    {
        var go = new GameObject("Stack");
        var box = go.AddComponent<MoneyStack>();
        box.blockRoot = go.transform;
        box.blockTemplate = block;
        box.capacity = capacity;
        box.offset = offset;
        box.blockSize = origin;
        box.emptyOut = emptyOut;
        return box;
    }

    /// <summary>
    /// The pool lists the mesh walker of each flight, not the flight object, so tests climb back
    /// with GetComponentInParent. With pooled at 0 the list starts empty and the first launch has
    /// to make a copy.
    /// </summary>
    public static MoneyFlights Launcher(MatchSceneContext ctx, int pooled)
    {
        var go = new GameObject("MoneyFlights");
        var manager = go.AddComponent<MoneyFlights>();
        manager.moneyPref = ctx.flightTemplate;
        for (int i = 0; i < pooled; i++)
            manager.listOfMoney.Add(GameObject.Instantiate(ctx.flightTemplate).GetComponent<MoneyFlight>()!.moneyMesh!);
        return manager;
    }

    /// <summary>
    /// The 1 by 2 by 5 capacity gives ten blocks, all hidden at first because emptyOut is true.
    /// </summary>
    public static Carrier Carrier(MatchSceneContext ctx, string tag, Vector3 at)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        var c = go.AddComponent<Carrier>();
        c.moneyStack = Stack(ctx.blockTemplate, new Vector3(1, 2, 5), new Vector3(0.5f, 0.25f, 0.3f), emptyOut: true);
        c.followUpPoint = new GameObject("FollowUpPoint");
        c.followUpPoint.transform.position = at;
        return c;
    }

    /// <summary>
    /// Searches the scene instead of the pool list, so a copy that did not join the pool is counted
    /// too.
    /// </summary>
    public static int FlightObjects()
    {
        var all = new List<MoneyFlight>();
        GameObject.FindObjectsOfType(all);
        return all.Count;
    }

    /// <summary>Delivers a trigger contact the way the physics world would.</summary>
    public static void TriggerEnter(Behaviour target, Collider other) =>
        target.GetType().GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(target, new object[] { other });

    /// <summary>
    /// The tolerance bounds the distance between the two points, not the error on each axis.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
