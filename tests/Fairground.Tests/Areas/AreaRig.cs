using Fairground.Game;

namespace Fairground.Tests.Areas;

/// <summary>
/// Small hand-made plots and carriers for the area tests. Plots are built inside a template so that their
/// areas are created only once every field is set. Carriers sit under an inactive holder: their own
/// behaviours never run, the areas only read their tag, components and stacks.
/// </summary>
public static class AreaRig
{
    public sealed class Plot
    {
        public AreaGrp grp = null!;
        public AreaManager pad = null!;
        public readonly Dictionary<eAreaFor, AreaManager> areas = new();
    }

    /// <summary>Clears what earlier tests on this thread may have left in the static references.</summary>
    public static void ResetSingletons()
    {
        GameManager.instance = null!;
        GameManager.player = null!;
        SoundManager.instance = null!;
    }

    /// <summary>A plot stored as <paramref name="state"/> (the match controller's seeding is not part of these tests).</summary>
    public static Plot MakePlot(int grpId, int cost = 1000, float takePerMinute = 120, bool marker = false, string? state = "locked", params eAreaFor[] kinds)
    {
        if (state != null) PlayerPrefs.SetString("AreaGrp" + grpId, state);
        var rig = new Plot();
        new Template("Plot", () =>
        {
            var go = new GameObject("Plot" + grpId);
            rig.grp = go.AddComponent<AreaGrp>();
            rig.grp.grpId = grpId;
            rig.grp.lockMaterial = new Material("Lock", Color.gray);
            if (marker)
            {
                var ring = new GameObject("Marker");
                ring.transform.SetParent(go.transform, false);
                rig.grp.occupiedIndicatorRen = ring.AddComponent<MeshRenderer>().Setup(MeshShape.Torus, new Material("Ring", Color.white));
            }
            rig.pad = AddArea(go, eAreaFor.locked, rig.grp);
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
                rig.pad.listOfAreaContent.Add(new AreaContent { areaType = k });
                rig.areas[k] = AddArea(go, k, rig.grp);
            }
            return go;
        }).Instantiate(null).name = "Plot" + grpId;
        return rig;
    }

    public static AreaManager AddArea(GameObject plot, eAreaFor kind, AreaGrp grp)
    {
        var area = new GameObject("Area_" + kind);
        area.transform.SetParent(plot.transform, false);
        var am = area.AddComponent<AreaManager>();
        am.typeOfArea = kind;
        grp.listOfData.Add(new AreaGrpData { areaType = kind, areaManager = am });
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
        c.myContainer = Stack(blocks, capacity);
        return c;
    }

    public static PlayerChild Follower(Character owner, int blocks)
    {
        var go = new GameObject("Follower");
        go.transform.SetParent(Holder(), false);
        var f = go.AddComponent<PlayerChild>();
        f.myContainer = Stack(blocks, 20);
        owner.playerChild.Add(f);
        return f;
    }

    /// <summary>A stack whose blocks are set directly: the first <paramref name="shown"/> are shown, the rest free.</summary>
    public static MContainer Stack(int shown, int capacity)
    {
        var go = new GameObject("Stack");
        go.transform.SetParent(Holder(), false);
        var box = go.AddComponent<MContainer>();
        var blocks = new GameObject("Blocks"); // active, so shown blocks are active in the scene
        box.tForm = blocks.transform;
        for (int i = 0; i < capacity; i++)
        {
            var b = new GameObject("Money");
            b.transform.SetParent(blocks.transform, false);
            b.SetActive(i < shown);
            box.listOfSpawnBlocks.Add(b);
        }
        box.currentActiveBlock = shown;
        return box;
    }

    /// <summary>Runs fixed frames while <paramref name="carriers"/> stand on the pad (one payment tick per physics step each).</summary>
    public static void Stand(TestWorld world, AreaManager pad, float seconds, params Character[] carriers)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.02f)
        {
            world.Frame();
            foreach (var c in carriers) if (pad.gameObject.activeSelf) pad.TakeMoneyToUnlock(c.gameObject);
        }
    }
}
