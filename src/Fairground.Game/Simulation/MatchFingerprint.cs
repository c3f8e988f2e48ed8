using Fairground.Game.Match;
using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Simulation;

/// <summary>
/// Plays one whole autoplayed match of a park and reduces what it did to hashes, so that a change of behaviour
/// shows as a changed number. <see cref="Prints.Poses"/> covers every live object's pose every few frames;
/// <see cref="Prints.Play"/> covers only what a match computes whether or not anybody watches it (the walkers'
/// poses, the log, the length, the results), so a watched and an unwatched match must agree on it.
/// </summary>
public static class MatchFingerprint
{
    /// <summary>Poses are sampled every this many frames.</summary>
    public const int SampleEvery = 5;

    /// <summary>What one match gave: its length, log size and hashes (FNV-1a over exact bits).</summary>
    public sealed record Prints(int Frames, int LogLines, ulong Poses, ulong Play, IReadOnlyList<ulong> PlaySamples);

    /// <summary>
    /// Plays the match of <paramref name="park"/> with <paramref name="seed"/> to its end. Watched, every object a
    /// window would draw is built and moved; unwatched (<see cref="Engine.Unobserved"/>), what only shows is left out.
    /// </summary>
    /// <param name="effects">Also show the feedback a window match has (it must not change <see cref="Prints.Play"/>).</param>
    public static Prints Take(ParkDefinition park, int seed, bool watched, bool effects = false)
    {
        var poses = new Fnv();
        var play = new Fnv();
        var samples = new List<ulong>();
        using var engine = new Engine(seed);
        engine.Log.Capacity = 100000;
        engine.Unobserved = !watched;
        GameBoot.Configure(engine, new GameOptions { seed = seed, headless = true, autoplay = true, effects = effects }, park);
        engine.Scenes.LoadNow(GameBoot.MatchScene);
        int frame = 0;
        while (engine.Clock.time < MatchRunner.MaxSimulatedSeconds)
        {
            engine.Frame(GameClock.DefaultFixedDeltaTime);
            if (++frame % SampleEvery == 0)
            {
                AddPoses(ref poses, engine, walkersOnly: false);
                AddPoses(ref play, engine, walkersOnly: true);
                samples.Add(play.Value);
            }
            if (MatchState.Current.Finished) break;
        }
        AddOutcome(ref poses, engine, frame);
        AddOutcome(ref play, engine, frame);
        return new Prints(frame, engine.Log.Lines.Count, poses.Value, play.Value, samples);
    }

    private static void AddOutcome(ref Fnv hash, Engine engine, int frames)
    {
        foreach (var line in engine.Log.Lines) hash.Add(line.Text);
        hash.Add(frames);
        var controller = MatchState.Current.Controller;
        if (controller == null) return;
        foreach (var row in controller.rankingRows)
        {
            hash.Add(row.character.name);
            hash.Add(row.totalValue);
            hash.Add(row.totalHouse);
        }
    }

    /// <summary>
    /// Adds the pose of every live object, or only of the walkers (what moves by physics or navigation: the
    /// player, rivals, followers, visitors), whose poses the match computes whether watched or not.
    /// </summary>
    private static void AddPoses(ref Fnv hash, Engine engine, bool walkersOnly)
    {
        var objects = engine.Scenes.active.objects;
        int live = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o == null || !o.activeInHierarchy) continue;
            if (walkersOnly && o.GetComponent<NavMeshAgent>() == null && o.GetComponent<Rigidbody>() == null) continue;
            live++;
            var t = o.transform;
            var p = t.position;
            var r = t.rotation;
            hash.Add(p.X); hash.Add(p.Y); hash.Add(p.Z);
            hash.Add(r.X); hash.Add(r.Y); hash.Add(r.Z); hash.Add(r.W);
        }
        hash.Add(live);
    }

    /// <summary>FNV-1a over the exact bits of what is added (the same in every process, unlike HashCode).</summary>
    private struct Fnv
    {
        public ulong Value;
        public Fnv() { Value = 14695981039346656037UL; }
        public void Add(int v) { Value = (Value ^ (uint)v) * 1099511628211UL; }
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(string s) { foreach (char c in s) Add(c); Add(s.Length); }
    }
}
