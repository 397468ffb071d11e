/*
 * Builds a synthetic scene that loads physics, animation, particles, UI, input and draw-time reads
 * in one world. Build places the ground, trigger zone, soldiers, fountains and buttons, then
 * registers the scripted pointer and the headless drawing system. From there the world drives the
 * parts: Marcher steers and queries, Pulse waits in a routine, ScriptedPointer feeds input when
 * polled, and HeadlessDrawing walks the render registry. Marching and input follow from time,
 * frame counts and soldier index rather than random draws. Buffers and wait objects are kept for
 * reuse, which the no-allocation rule depends on.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>
/// Every engine system busy at once: marching bodies that collide, cross a trigger and query the
/// physics; animators driven by parameters and triggers; particle fountains and trails; a canvas of
/// buttons clicked and dragged by a scripted pointer; and a headless stand-in for the desktop's
/// drawing that reads what the passes read. Once warm it must allocate nothing.
/// </summary>
public static class EngineMixScenario
{
    /// <summary>
    /// Scene objects are not handed the world, so it must exist before the first of them. A count
    /// of zero leaves that group out while the rest is still built.
    /// </summary>
    public static World Build(int soldiers, int fountains, int buttons)
    {
        var world = new World();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 20, -30);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        _ = new SceneObject("Sun").AddComponent<Light>();

        var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(200, 1, 200);
        // Half its height below zero, so the top surface lies at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var zone = new SceneObject("Zone").AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Centred on the origin, the zone spans -5 to 5 in x and z. Soldier 150 has its home at x
        // = 0, z = -15 + 7 * 1.1 = -7.3, and its target swings 3 units, to -4.3, past the edge.
        zone.size = new Vector3(10, 4, 10);

        var controller = SoldierController();
        for (var i = 0; i < soldiers; i++)
        {
            SpawnSoldier(controller, i, trail: i % 4 == 0);
        }
        for (var i = 0; i < fountains; i++)
        {
            // Three units apart: four fountains stand at x = -6, -3, 0 and 3.
            SpawnFountain(new Vector3(i * 3 - fountains * 1.5f, 0, 12));
        }
        BuildCanvas(buttons);

        InputState.For(world).AddSource(new ScriptedPointer());
        world.AddSystem(new HeadlessDrawing());
        return world;
    }

    /// <summary>
    /// Assembles the object while it is inactive and activates it last, so it goes live with its
    /// parts in place. The position is set before Marcher is added because Marcher's Awake takes it
    /// as home.
    /// </summary>
    private static void SpawnSoldier(AnimatorController controller, int index, bool trail)
    {
        var obj = new SceneObject("Soldier");
        obj.SetActive(false);
        // Rows of 20, spaced 1.1 apart, with the row taken by integer division. Soldier 45 is
        // column 5 of row 2, at x = -5.5 and z = -12.8.
        obj.Transform.Position = new Vector3(index % 20 * 1.1f - 11, 1, index / 20 * 1.1f - 15);
        var body = obj.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        obj.AddComponent<CapsuleCollider>().radius = 0.4f;
        obj.AddComponent<Animator>().controller = controller;
        obj.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Capsule;
        obj.AddComponent<WorldGauge>().offset = new Vector3(0, 1.3f, 0);
        if (trail)
        {
            var t = obj.AddComponent<TrailRenderer>();
            t.time = 0.5f;
        }
        obj.AddComponent<Marcher>().phase = index;
        if (index % 10 == 0)
        {
            obj.AddComponent<Pulse>();
        }
        obj.SetActive(true);
    }

    private static void SpawnFountain(Vector3 at)
    {
        var obj = new SceneObject("Fountain");
        obj.SetActive(false);
        obj.Transform.Position = at;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.randomSeed = 3;
        ps.main.startLifetime = new ParticleRange(1f);
        ps.main.startSpeed = new ParticleRange(2f, 4f);
        ps.main.gravityModifier = 0.5f;
        ps.emission.rateOverTime = 60f;
        ps.emission.bursts.Add(new ParticleBurst { time = 0.5f, count = 10 });
        ps.main.duration = 1f;
        obj.SetActive(true);
    }

    private static void BuildCanvas(int buttons)
    {
        _ = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        for (var i = 0; i < buttons; i++)
        {
            var obj = new SceneObject("Button", root.Transform);
            var rt = obj.AddComponent<RectTransform>();
            // Both anchors sit on the parent's minimum corner, so the positions below are offsets
            // from that corner.
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            // Five to a row: button 7 lands at (500, 350). The 200 by 150 spacing leaves gaps of
            // 20 and 30 between buttons of 180 by 120.
            rt.anchoredPosition = new Vector2(100 + i % 5 * 200, 200 + i / 5 * 150);
            rt.sizeDelta = new Vector2(180, 120);
            obj.AddComponent<Image>().type = ImageType.Filled;
            obj.AddComponent<Button>().onClick.AddListener(Clicks.Count);
            var label = new SceneObject("Label", obj.Transform);
            label.AddComponent<RectTransform>();
            label.AddComponent<Text>().text = "Play <b>now</b>";
        }
    }

    /// <summary>
    /// The speed parameter moves a soldier between Walk and Run around 0.5. Attack can interrupt
    /// either through Any, does not restart itself, and returns to Walk after its full 0.4 s,
    /// because exit time 1 is the end of the clip.
    /// </summary>
    private static AnimatorController SoldierController() => new()
    {
        Name = "Soldier",
        defaultState = "Walk",
        parameters =
        [
            new AnimatorControllerParameter { name = "speed", type = AnimatorControllerParameterType.Float },
            new AnimatorControllerParameter { name = "Attack", type = AnimatorControllerParameterType.Trigger },
        ],
        states =
        [
            new AnimatorStateDefinition { name = "Walk", length = 1f, loop = true },
            new AnimatorStateDefinition { name = "Run", length = 0.6f, loop = true },
            new AnimatorStateDefinition { name = "Attack", length = 0.4f },
        ],
        transitions =
        [
            new AnimatorTransitionDefinition { from = "Any", to = "Attack", conditions = [new AnimatorCondition { parameter = "Attack", mode = AnimatorConditionMode.If }], canTransitionToSelf = false },
            new AnimatorTransitionDefinition { from = "Walk", to = "Run", conditions = [new AnimatorCondition { parameter = "speed", mode = AnimatorConditionMode.Greater, threshold = 0.5f }] },
            new AnimatorTransitionDefinition { from = "Run", to = "Walk", conditions = [new AnimatorCondition { parameter = "speed", mode = AnimatorConditionMode.Less, threshold = 0.5f }] },
            new AnimatorTransitionDefinition { from = "Attack", to = "Walk", hasExitTime = true, exitTime = 1f },
        ],
    };

    private static class Clicks
    {
        public static int Total;

        public static void Count() => Total++;
    }

    /// <summary>Circles its home across the zone, asks the physics about its neighbours, drives its animator.</summary>
    private sealed class Marcher : Component, ITriggerListener, ICollisionListener
    {
        private static readonly int Speed = Animator.StringToHash("speed");
        private static readonly int Attack = Animator.StringToHash("Attack");

        public int phase;
        /// <summary>
        /// Reused by each query, which can report at most 16 colliders however dense the crowd.
        /// </summary>
        private readonly Collider[] near = new Collider[16];
        private Rigidbody? body;
        private Animator? animator;
        private Vector3 home;
        private int contacts;

        protected override void Awake()
        {
            body = GetComponent<Rigidbody>();
            animator = GetComponent<Animator>();
            home = Transform.Position;
        }

        // Pulled towards a point circling its home, so the crowd jostles but stays on ground the grid already knows.
        protected override void FixedUpdate()
        {
            // Each soldier runs 0.1 s ahead of the one before, which keeps the crowd out of step.
            var t = Time.Now + phase * 0.1f;
            var target = home + new Vector3(MathF.Sin(t) * 3f, 0, MathF.Cos(t * 0.7f) * 3f);
            // Velocity is proportional to the gap: 1.5 units away gives 3 units per second. It is
            // overwritten on all axes, so height too is steered back to home rather than left to
            // gravity.
            body!.velocity = (target - Transform.Position) * 2f;
        }

        protected override void Update()
        {
            var speed = body!.velocity.Length();
            // The 0.25 scale puts the Walk and Run threshold of 0.5 at a body speed of 2 units per
            // second.
            animator!.SetFloat(Speed, speed * 0.25f);
            // Comes up once in 90 frames per soldier, shifted by index so that attacks spread over
            // the frames instead of falling on one.
            if ((Time.FrameCount + phase) % 90 == 0)
            {
                animator.SetTrigger(Attack);
            }
            var found = Engine.Physics.OverlapSphereNonAlloc(Transform.Position, 1.5f, near);
            // A ray hit adds the overlap count and one more for the collider; without a hit the
            // overlap count is dropped.
            if (Engine.Physics.Raycast(Transform.Position + Vector3.UnitY, Vector3.UnitZ, out var hit, 3f))
            {
                contacts += found + (hit.collider != null ? 1 : 0);
            }
            if (GetComponent<WorldGauge>() is { } gauge)
            {
                gauge.fill = (contacts % 100) / 100f;
            }
        }

        public void OnTriggerEnter(Collider other) => contacts++;

        public void OnTriggerExit(Collider other) => contacts--;

        public void OnCollisionEnter(Collision collision) => contacts++;
    }

    /// <summary>A routine that never ends, waking every frame, after a pause and at the end of frames, the way gameplay loops wait.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// One shared instance, since a new wait object per beat would allocate.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        private int beats;

        protected override void Start() => StartRoutine(Beat());

        private System.Collections.IEnumerator Beat()
        {
            while (true)
            {
                beats++;
                yield return null;
                yield return Pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    /// <summary>Sweeps the pointer over the buttons, pressing and dragging on a cycle; taps a key now and then.</summary>
    private sealed class ScriptedPointer : IInputSource
    {
        private int frame;

        public void Poll(InputState input)
        {
            frame++;
            // The multiplication comes before the remainder, so x stays within 100 to 1099 and y
            // within 200 to 799. At frame 150 the pointer is at (150, 650).
            var x = 100 + frame * 7 % 1000;
            var y = 200 + frame * 3 % 600;
            // Held for 12 frames of every 20 while the position keeps moving, so a press turns
            // into a drag.
            input.SetPointer(new Vector2(x, y), frame % 20 < 12);
            input.SetKey(KeyCode.Space, frame % 30 == 0);
            // A second, real finger comes and goes, so touches come from fingers for part of the cycle.
            if (frame % 90 < 30)
            {
                // Over frames 90 to 119 the finger slides from x = 540 to 685.
                input.SetTouch(1, new Vector2(540 + frame % 30 * 5, 960));
            }
            else if (frame % 90 == 30)
            {
                input.ReleaseTouch(1);
            }
        }
    }

    /// <summary>What the desktop passes read each frame, without a window: cameras, meshes, gauges, effects, canvases, texts.</summary>
    private sealed class HeadlessDrawing : IWorldSystem
    {
        private readonly List<Canvas> layers = [];
        private readonly UiTree tree = new();
        private readonly List<Graphic> graphics = [];
        private readonly List<ICameraRenderListener> listeners = [];
        private readonly UiMesh mesh = new();
        /// <summary>
        /// Collects something from the values read, so the reads have a result; the number itself
        /// means nothing.
        /// </summary>
        private float checksum;

        /// <summary>
        /// Draws the world once per camera but the canvases once per frame. The 9/16 aspect matches
        /// the 1080 by 1920 view used for the canvases.
        /// </summary>
        public void Render(World world)
        {
            var registry = RenderRegistry.For(world);
            WorldRenderSettings.For(world).GetSkyColors(out _, out var horizon, out _);
            checksum += horizon.r;
            for (var c = 0; c < registry.Cameras.Count; c++)
            {
                var camera = registry.Cameras[c];
                camera.SceneObject.GetComponents(listeners);
                var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(9f / 16f);
                checksum += viewProjection.M11 + (Light.Sun?.intensity ?? 0f);
                DrawWorld(world, registry, viewProjection);
            }
            DrawCanvases(registry);
        }

        private void DrawWorld(World world, RenderRegistry registry, Matrix4x4 viewProjection)
        {
            var renderers = registry.MeshRenderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                checksum += renderers[i].Transform.LocalToWorldMatrix.M41;
            }
            var gauges = registry.WorldGauges;
            for (var i = 0; i < gauges.Count; i++)
            {
                checksum += Vector4.Transform(new Vector4(gauges[i].Center, 1f), viewProjection).W * gauges[i].ClampedFill;
            }
            // Without an updater there are no particles or trails to read, so both loops are left
            // out.
            var effects = world.GetService<ParticleSystemsUpdater>();
            if (effects == null)
            {
                return;
            }
            for (var i = 0; i < effects.SystemSlotCount; i++)
            {
                if (effects.SystemInSlot(i) is { } ps)
                {
                    var particles = ps.Particles;
                    for (var p = 0; p < particles.Length; p++)
                    {
                        checksum += particles[p].position.Y;
                    }
                }
            }
            for (var i = 0; i < effects.TrailSlotCount; i++)
            {
                // Point 0 exists only once the trail has laid one down, hence the count check
                // before it is read.
                if (effects.TrailInSlot(i) is { } trail && trail.positionCount > 0)
                {
                    checksum += trail.GetPosition(0).X * trail.EvaluateWidth(trail.GetPointLifeFraction(0));
                }
            }
        }

        /// <summary>
        /// One tree, one list and one mesh serve the layers in turn, so a layer's nodes have to be
        /// read before the next Build replaces them.
        /// </summary>
        private void DrawCanvases(RenderRegistry registry)
        {
            CanvasLayers.Collect(registry.Canvases, layers);
            var view = new Vector2(1080, 1920);
            for (var l = 0; l < layers.Count; l++)
            {
                tree.Build(layers[l], view);
                for (var n = 0; n < tree.Count; n++)
                {
                    ref readonly var node = ref tree[n];
                    node.Object.GetComponents(graphics);
                    for (var g = 0; g < graphics.Count; g++)
                    {
                        if (graphics[g] is Image image)
                        {
                            ImageGeometry.Build(image, node.LocalRect, mesh);
                        }
                        else if (graphics[g] is Text text)
                        {
                            checksum += text.GetLayout(MonospaceTextMeasurer.Instance, node.LocalRect).Items.Count + text.ParsedText.Length;
                        }
                    }
                }
            }
        }
    }
}
