using BenchmarkDotNet.Attributes;
using Fairground.Game.SceneBuilding;

namespace Fairground.Bench;

/// <summary>
/// One physics step of a busy park: a dynamic player, 80 kinematic walkers crossing it, 400 trigger
/// pick-ups, 30 trigger pay pads and 60 solid buildings on a 100 × 100 ground plate, as the game has them:
/// the walkers and the player hear the triggers they enter, the pads hear who stands on them every step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private Rigidbody _player = null!;
    private readonly Transform[] _walkers = new Transform[80];
    private readonly Vector3[] _heading = new Vector3[80];
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(42);
        var rng = _engine.Random;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        for (int i = 0; i < 30; i++)
        {
            var pad = new GameObject("pad" + i);
            pad.transform.position = new Vector3(-40 + (i % 6) * 16, 0.1f, -40 + (i / 6) * 18);
            var box = pad.AddComponent<BoxCollider>();
            box.size = new Vector3(3, 0.2f, 3);
            box.isTrigger = true;
            pad.AddComponent<Listener>();
        }
        for (int i = 0; i < 60; i++)
        {
            var b = new GameObject("building" + i);
            b.transform.position = new Vector3(-45 + (i % 10) * 10, 1.5f, -45 + (i / 10) * 15);
            b.AddComponent<BoxCollider>().size = new Vector3(4, 3, 4);
        }
        for (int i = 0; i < 400; i++)
        {
            var p = new GameObject("pickup" + i);
            p.transform.position = new Vector3(rng.Range(-48f, 48f), 0.5f, rng.Range(-48f, 48f));
            var s = p.AddComponent<SphereCollider>();
            s.radius = 0.3f;
            s.isTrigger = true;
        }
        for (int i = 0; i < 80; i++)
        {
            var w = new GameObject("walker" + i);
            w.transform.position = new Vector3(rng.Range(-45f, 45f), 0.9f, rng.Range(-45f, 45f));
            var c = w.AddComponent<CapsuleCollider>();
            c.radius = 0.4f; c.height = 1.8f; c.isTrigger = true;
            w.AddComponent<Rigidbody>().isKinematic = true;
            w.AddComponent<Listener>();
            _walkers[i] = w.transform;
            float a = rng.Range(0f, MathF.Tau);
            _heading[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.04f;
        }
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 0.9f, 0);
        var pc = player.AddComponent<CapsuleCollider>();
        pc.radius = 0.4f; pc.height = 1.8f;
        _player = player.AddComponent<Rigidbody>();
        player.AddComponent<Listener>();
        _world = PhysicsWorld.For(SceneManager.GetActiveScene());
        for (int i = 0; i < 500; i++) Step(); // past the first seconds' JIT and settling
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        // The direction flips every 150 steps (3 s), so walkers retrace their way and stay within
        // about 6 units of their start. Without the flip they would leave the area and the load
        // would fall as the benchmark runs.
        float phase = (_step / 150) % 2 == 0 ? 1f : -1f;
        _player.velocity = new Vector3(4 * phase, 0, 2 * phase);
        for (int i = 0; i < _walkers.Length; i++) _walkers[i].position += _heading[i] * phase;
        _world.FixedStep(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Hears what the game's characters and pads hear, and does as little with it as they mostly do.</summary>
    private sealed class Listener : Behaviour
    {
        public int heard;
        protected override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) heard++; }
        protected override void OnTriggerStay(Collider other) { if (other.attachedRigidbody != null) heard++; }
        protected override void OnTriggerExit(Collider other) => heard--;
    }
}

/// <summary>
/// One physics step of the default park's own match scene 40 s in: its ground plate, buildings, pick-ups and
/// walkers, with the game's trigger and contact listeners answering (the step above has nobody listening).
/// Only the physics world steps, so the walkers stand where the match left them: the contacts they hold are
/// the ones a step of the match keeps calling.
/// </summary>
[MemoryDiagnoser]
public class MatchPhysicsStepBench
{
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = MatchScenes.StartMatch(7, ParkLoader.Load(null));
        _engine.Run(40f);
        _world = PhysicsWorld.For(SceneManager.GetActiveScene());
    }

    [Benchmark]
    public void Step() => _world.FixedStep(0.02f);

    [GlobalCleanup] public void Cleanup() => _engine.Dispose();
}
