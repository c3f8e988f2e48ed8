/*
 * Builds a fixed test scene in code, with the drawing load set by a block count. Register only
 * stores a callback under SceneName; when the engine runs it, Build creates the camera, lawn,
 * stacks, markers and shapes, then the HUD and, if asked for, the sounds. From then on the scene
 * runs itself: small behaviours attached to the objects turn shapes, fill the ring, play effects
 * and refresh the statistics in their Update. The statistics come from Stats, which is kept per
 * thread, so it has to be set on the thread that runs those updates.
 */
using Fairground.Desktop.Drawing;
using Fairground.Game.Presentation;

namespace Fairground.Desktop.Diagnostics;

/// <summary>
/// A scene for measuring drawing: a lawn with stacks of money blocks (all visible from the camera), a few
/// turning shapes, see-through and unlit ones, labels that show which way +x and +z point, and a small HUD
/// with the frame rate. With music on, it also plays the music and an effect every two seconds.
/// </summary>
public static class RenderTestScene
{
    public const string SceneName = "RenderTest";

    /// <summary>The renderer whose counts the HUD shows (set by the window host).</summary>
    [ThreadStatic] public static SceneRenderer? Stats;

    /// <summary>
    /// Creates no objects yet: the block count and music choice are captured by the callback and
    /// used whenever the scene is built.
    /// </summary>
    public static string Register(Engine engine, int blocks, bool music)
    {
        engine.Scenes.Register(SceneName, () => Build(blocks, music));
        return SceneName;
    }

    private static void Build(int blocks, bool music)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // From 16 up and 26 back, a pitch of 32 degrees meets the ground about 16 / tan 32° = 25.6
        // ahead, so the view centres close to the origin, where the stacks stand.
        cam.transform.position = new Vector3(0, 16, -26);
        cam.transform.eulerAngles = new Vector3(32, 0, 0);
        cam.AddComponent<Camera>().fieldOfView = 50;

        var lawn = new GameObject("Lawn");
        lawn.AddComponent<MeshRenderer>().Setup(MeshShape.Plane, new Material("Lawn", Color.FromBytes(120, 200, 95)));
        lawn.transform.localScale = new Vector3(70, 1, 70);

        var money = new Material("Money", Color.FromBytes(60, 185, 80));
        int perStack = 20;
        // Rounds up so that a remainder gets its own stack: 45 blocks give (45 + 19) / 20 = 3
        // stacks.
        int stacks = (blocks + perStack - 1) / perStack;
        // Side of the smallest square grid that holds the stacks: 3 stacks need a side of 2. The
        // minimum of 1 keeps the markers and shapes, which are placed by this side, at their
        // one-stack distance when there are no blocks.
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(stacks)));
        float spacing = 1.6f;
        int made = 0;
        for (int s = 0; s < stacks; s++)
        {
            // Column is the remainder and row the whole quotient; subtracting half of side - 1
            // centres the grid on the origin. A side of 2 gives -0.8 and 0.8.
            float x = (s % side - (side - 1) * 0.5f) * spacing;
            float z = (s / side - (side - 1) * 0.5f) * spacing;
            // The running total cuts the last stack short: 45 blocks make stacks of 20, 20 and 5.
            for (int k = 0; k < perStack && made < blocks; k++, made++)
            {
                var b = new GameObject("Money");
                b.AddComponent<MeshRenderer>().Setup(MeshShape.Block, money);
                // Layers rise by 0.47 from 0.225, so the twentieth block sits at 9.155.
                b.transform.position = new Vector3(x, 0.225f + k * 0.47f, z);
                b.transform.eulerAngles = new Vector3(0, (k % 2) * 8f, 0);
            }
        }

        // Orientation markers: red on +x (right), blue on +z (far), yellow cone on -x.
        Marker("PlusX", MeshShape.Cube, new Vector3(side * spacing * 0.5f + 4, 1, 0), Color.FromBytes(230, 60, 60), "+X");
        Marker("PlusZ", MeshShape.Sphere, new Vector3(0, 1.5f, side * spacing * 0.5f + 5), Color.FromBytes(60, 110, 235), "+Z");
        Marker("MinusX", MeshShape.Cone, new Vector3(-side * spacing * 0.5f - 4, 1, 0), Color.FromBytes(250, 205, 50), "-X");

        var carousel = new GameObject("Carousel");
        carousel.transform.position = new Vector3(-side * spacing * 0.5f - 5, 0, -6);
        // Only the parent turns; the parts are its children and go round with it, the off-centre
        // rider circling the pole.
        carousel.AddComponent<Spinner>();
        Part(carousel, MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(4, 0.4f, 4), new Material("Base", Color.FromBytes(240, 120, 170)));
        Part(carousel, MeshShape.Torus, new Vector3(0, 2.6f, 0), new Vector3(4.4f, 3, 4.4f), new Material("Ring", Color.FromBytes(255, 215, 90)));
        Part(carousel, MeshShape.Cone, new Vector3(0, 3.6f, 0), new Vector3(4.6f, 1.6f, 4.6f), new Material("Roof", Color.FromBytes(230, 70, 90)));
        Part(carousel, MeshShape.Capsule, new Vector3(1.4f, 1.3f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Material("Rider", Color.FromBytes(120, 90, 220)));
        Part(carousel, MeshShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.3f, 2.6f, 0.3f), new Material("Pole", Color.FromBytes(250, 250, 250)));
        var glass = new Material("Glass", new Color(0.6f, 0.85f, 1f, 0.45f), transparent: true);
        // Without a parent the local position is the world position, so this cube stands free
        // beside the grid.
        Part(null, MeshShape.Cube, new Vector3(side * spacing * 0.5f + 4, 1.5f, -6), new Vector3(3, 3, 3), glass);
        var glow = new Material("Glow", Color.FromBytes(255, 240, 120)) { unlit = true };
        Part(null, MeshShape.Sphere, new Vector3(side * spacing * 0.5f + 4, 3.6f, -6), new Vector3(0.8f, 0.8f, 0.8f), glow);

        Hud(made);
        if (music) Sounds();
    }

    /// <summary>
    /// Places a shape and floats a text label 2.2 above its centre.
    /// </summary>
    private static void Marker(string name, MeshShape shape, Vector3 at, Color c, string label)
    {
        var go = Part(null, shape, at, new Vector3(2, 2, 2), new Material(name, c));
        // Part names an object after its shape, so the marker's own name has to be set afterwards.
        go.name = name;
        var canvasGo = GameObject.CreateUI(name + " Label");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvasGo.transform.position = at + new Vector3(0, 2.2f, 0);
        canvasGo.transform.localScale = new Vector3(0.02f, 0.02f, 0.02f);
        // At the scale of 0.02, 200 by 80 canvas units become 4 by 1.6 in the world.
        canvas.worldSize = new Vector2(200, 80);
        var text = GameObject.CreateUI("Text", canvasGo.transform);
        text.rectTransform.Stretch();
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = 60;
        t.outline = true;
    }

    private static GameObject Part(GameObject? parent, MeshShape shape, Vector3 local, Vector3 scale, Material m)
    {
        var go = new GameObject(shape.ToString());
        // Parented before the position and scale are set, so both count relative to the parent.
        if (parent != null) go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        go.transform.localScale = scale;
        go.AddComponent<MeshRenderer>().Setup(shape, m);
        return go;
    }

    private static void Hud(int blocks)
    {
        var canvasGo = GameObject.CreateUI("HUD");
        canvasGo.AddComponent<Canvas>().sortingOrder = 10;
        var panel = GameObject.CreateUI("Panel", canvasGo.transform);
        panel.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(700, 150));
        var bg = panel.AddComponent<Image>();
        bg.sprite = new Sprite("Panel", SpriteShape.RoundedRectangle);
        bg.color = new Color(0.15f, 0.1f, 0.25f, 0.75f);
        var title = GameObject.CreateUI("Title", panel.transform);
        // The anchors span the panel's width, so -32 is relative to it: 700 - 32 leaves 668.
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-32, 50));
        var tt = title.AddComponent<Text>();
        tt.text = $"Render test: {blocks} money blocks";
        tt.fontSize = 34;
        tt.alignment = TextAnchor.MiddleLeft;
        var line = GameObject.CreateUI("Stats", panel.transform);
        line.rectTransform.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(-32, 70));
        var st = line.AddComponent<Text>();
        st.fontSize = 26;
        st.alignment = TextAnchor.MiddleLeft;
        st.color = Color.FromBytes(255, 235, 150);
        line.AddComponent<HudStats>().text = st;

        var coin = GameObject.CreateUI("Coin", canvasGo.transform);
        coin.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(70, 70));
        var ci = coin.AddComponent<Image>();
        ci.sprite = new Sprite("Coin", SpriteShape.Coin);
        ci.color = Color.FromBytes(255, 200, 40);
        var star = GameObject.CreateUI("Star", canvasGo.transform);
        star.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-110, -24), new Vector2(70, 70));
        var si = star.AddComponent<Image>();
        si.sprite = new Sprite("Star", SpriteShape.Star);
        si.color = Color.FromBytes(255, 120, 200);
        var arrow = GameObject.CreateUI("Arrow", canvasGo.transform);
        // Unlike its neighbours, the arrow is placed by its middle, so it spins in place; -59 is
        // the centre line of the 70-high icons that start at -24.
        arrow.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-230, -59), new Vector2(50, 60));
        var ai = arrow.AddComponent<Image>();
        ai.sprite = new Sprite("Arrow", SpriteShape.Arrow);
        ai.color = Color.FromBytes(90, 220, 255);
        arrow.AddComponent<Spinner>().degreesPerSecond = -60;
        var ring = GameObject.CreateUI("Timer", canvasGo.transform);
        ring.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-290, -24), new Vector2(70, 70));
        var ri = ring.AddComponent<Image>();
        ri.sprite = new Sprite("Ring", SpriteShape.Ring);
        ri.type = ImageType.Filled;
        ri.fillMethod = FillMethod.Radial360;
        ri.color = Color.FromBytes(255, 255, 255);
        ring.AddComponent<FillCycler>().image = ri;
    }

    private static void Sounds()
    {
        var go = new GameObject("Sound");
        var musicSource = go.AddComponent<AudioSource>();
        musicSource.clip = SoundBank.Music;
        musicSource.loop = true;
        musicSource.group = AudioGroup.Music;
        musicSource.volume = 0.8f;
        musicSource.playOnAwake = true;
        // Effects need a source of their own: EffectTicker replaces its source's clip, which would
        // otherwise displace the looping music.
        var fx = go.AddComponent<AudioSource>();
        go.AddComponent<EffectTicker>().source = fx;
    }

    private sealed class Spinner : Behaviour
    {
        public float degreesPerSecond = 40;
        /// <summary>
        /// UI elements turn about z, in the plane of the screen, and other objects about the
        /// upright y axis. Scaling by the frame's time keeps the speed independent of the frame
        /// rate: 40 degrees a second is a full turn in 9 seconds.
        /// </summary>
        protected override void Update() =>
            transform.Rotate((transform is RectTransform ? new Vector3(0, 0, degreesPerSecond) : new Vector3(0, degreesPerSecond, 0)) * Time.deltaTime);
    }

    private sealed class FillCycler : Behaviour
    {
        public Image? image;
        /// <summary>
        /// Rises from 0 towards 1 every four seconds and starts again: at 5 seconds, 1.25 % 1 gives
        /// 0.25.
        /// </summary>
        protected override void Update() { if (image != null) image.fillAmount = Time.time * 0.25f % 1f; }
    }

    private sealed class EffectTicker : Behaviour
    {
        private static readonly SoundClip[] Order = { SoundClip.Collect, SoundClip.FootStep, SoundClip.UnlockObject, SoundClip.FootStep, SoundClip.UnlockPath };
        public AudioSource? source;
        private float _next = 1f;
        private int _i;
        protected override void Update()
        {
            if (source == null || Time.time < _next) return;
            // Counted from now and not from the missed due time, so a long stall is followed by
            // one effect, not a burst.
            _next = Time.time + 2f;
            // The index keeps growing and the remainder wraps it, so the sixth effect is the first
            // clip again.
            source.clip = SoundBank.Get(Order[_i++ % Order.Length]);
            source.Play();
        }
    }

    private sealed class HudStats : Behaviour
    {
        public Text? text;
        private int _frames;
        private float _time;
        protected override void Update()
        {
            _frames++;
            // Unscaled time keeps the frame rate true when game time is slowed or paused.
            _time += Time.unscaledDeltaTime;
            // Averages over at least half a second, so the figures stay readable: 30 frames in 0.5
            // seconds show as 60 fps and 16.7 ms.
            if (text == null || _time < 0.5f) return;
            var s = Stats;
            float fps = _frames / _time;
            // With no renderer set, only the frame rate is shown.
            text.text = s == null ? $"{fps:0} fps" : $"{fps:0} fps  {1000f / fps:0.0} ms  {s.LastDrawCalls} draws  {s.LastInstances} objects  {s.LastTriangles / 1000f:0.0}k triangles";
            _frames = 0;
            _time = 0;
        }
    }
}
