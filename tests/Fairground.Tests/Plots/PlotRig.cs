using Fairground.Game.Characters;
using Fairground.Game.Money;
using Fairground.Game.Plots;
using Fairground.Tests.Money;

namespace Fairground.Tests.Plots;

/// <summary>
/// Small hand-made plots and carriers for the area tests. Plots are built inside a template so that their
/// areas are created only once every field is set. Carriers sit under an inactive holder: their own
/// behaviours never run, the areas only read their tag, components and stacks.
/// </summary>
public static class PlotRig
{
    public sealed class RiggedPlot
    {
        public Plot plot = null!;
        public PlotArea pad = null!;
        public readonly Dictionary<PlotKind, PlotArea> areas = new();
    }

    /// <summary>A plot that starts in <paramref name="state"/>; null: the state every match starts it in.</summary>
    public static RiggedPlot MakePlot(int plotId, int cost = 1000, float takePerMinute = 120, bool marker = false, PlotKind? state = PlotKind.Locked, params PlotKind[] kinds)
    {
        var rig = new RiggedPlot();
        new Template("Plot", () =>
        {
            var go = new GameObject("Plot" + plotId);
            rig.plot = go.AddComponent<Plot>();
            rig.plot.plotId = plotId;
            rig.plot.startKind = state;
            rig.plot.lockMaterial = new Material("Lock", Color.gray);
            if (marker)
            {
                var ring = new GameObject("Marker");
                ring.transform.SetParent(go.transform, false);
                rig.plot.occupiedIndicatorRen = ring.AddComponent<MeshRenderer>().Setup(MeshShape.Torus, new Material("Ring", Color.white));
            }
            rig.pad = AddArea(go, PlotKind.Locked, rig.plot);
            rig.pad.totalCost = cost;
            rig.pad.nCostTakePerMinute = takePerMinute;
            var text = GameObject.CreateUI("Text");
            text.transform.SetParent(rig.pad.transform, false);
            rig.pad.textUnlockVal = text.AddComponent<Text>();
            var fill = GameObject.CreateUI("Fill");
            fill.transform.SetParent(rig.pad.transform, false);
            rig.pad.fillBarUnlock = fill.AddComponent<Image>();
            rig.pad.fillBarUnlock.fillAmount = 0;
            foreach (var k in kinds)
            {
                rig.pad.kindLooks.Add(new KindLook { kind = k });
                rig.areas[k] = AddArea(go, k, rig.plot);
            }
            return go;
        }).Instantiate(null).name = "Plot" + plotId;
        return rig;
    }

    public static PlotArea AddArea(GameObject plotObject, PlotKind kind, Plot plot)
    {
        var area = new GameObject("Area_" + kind);
        area.transform.SetParent(plotObject.transform, false);
        var am = area.AddComponent<PlotArea>();
        am.kind = kind;
        plot.kindAreas.Add(new KindArea { kind = kind, plotArea = am });
        return am;
    }

    private static GameObject? _holder;

    /// <summary>An inactive parent for carriers and visitors whose own behaviours must not run.</summary>
    public static Transform Holder()
    {
        if (_holder == null || _holder.IsDestroyed || _holder.scene != Engine.Current.Scenes.active)
        {
            _holder = new GameObject("Holder");
            _holder.SetActive(false);
        }
        return _holder.transform;
    }

    public static T Carrier<T>(string tag, int blocks, int capacity = 20) where T : Character, new()
    {
        var go = new GameObject(typeof(T).Name) { tag = tag };
        go.transform.SetParent(Holder(), false);
        var c = go.AddComponent<T>();
        c.moneyStack = Stack(blocks, capacity);
        return c;
    }

    public static Follower Follower(Character owner, int blocks)
    {
        var go = new GameObject("Follower");
        go.transform.SetParent(Holder(), false);
        var f = go.AddComponent<Follower>();
        f.moneyStack = Stack(blocks, 20);
        owner.followers.Add(f);
        return f;
    }

    /// <summary>A stack whose blocks are set directly: the first <paramref name="shown"/> are shown, the rest free.</summary>
    public static MoneyStack Stack(int shown, int capacity)
    {
        var go = new GameObject("Stack");
        go.transform.SetParent(Holder(), false);
        var box = go.AddComponent<MoneyStack>();
        var blocks = new GameObject("Blocks"); // active, so shown blocks are active in the scene
        box.blockRoot = blocks.transform;
        for (int i = 0; i < capacity; i++)
        {
            var b = new GameObject("Money");
            b.transform.SetParent(blocks.transform, false);
            b.SetActive(i < shown);
            box.allBlocks.Add(b);
        }
        box.heldCount = shown;
        return box;
    }

    /// <summary>Runs fixed frames while <paramref name="carriers"/> stand on the pad (one payment tick per physics step each).</summary>
    public static void Stand(TestWorld world, PlotArea pad, float seconds, params Character[] carriers)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.02f)
        {
            world.Frame();
            foreach (var c in carriers) if (pad.gameObject.activeSelf) pad.TakeMoneyToUnlock(c.gameObject);
        }
    }
}
