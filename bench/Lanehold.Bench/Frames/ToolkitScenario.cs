/*
 * Build assembles one world whose later frames run by themselves: a camera and event system, a
 * canvas of labels and toggles, then the pause, the prober and the video. Scene objects are
 * created without naming a world, so the new World has to come first. Box gives the canvas widgets
 * their common placement, Wander moves the targets that the labels follow, and TouchProber queries
 * the canvas from its own Update. Countdowns are set to large values so they keep running while
 * frames are measured.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The toolkit's per-frame helpers at work on one screen: labels kept over moving objects,
/// billboards, the touch-blocking test asked every frame at a wandering point, toggles with off
/// pictures, an fps counter, a resuming pause and the placeholder video counting down. Once warm it
/// should cost no garbage beyond the fps and countdown texts, which change once a second.
/// </summary>
public static class ToolkitScenario
{
    public static World Build(int labels)
    {
        var world = new World();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -20);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        for (var i = 0; i < labels; i++)
        {
            var target = new SceneObject("Target");
            target.AddComponent<Wander>().phase = i;
            target.AddComponent<FacingCamera>();
            // Integer division lays out rows of ten: label 37 starts at x 100 + 7 * 90 = 730, y
            // 200 + 3 * 90 = 470. This is only a starting place, as the alignment below keeps
            // moving the label.
            var label = Box(canvas.Transform, "Label", new Vector2(100 + (i % 10 * 90), 200 + (i / 10 * 90)));
            // Held inactive until the target is assigned, so the aligner does not start running
            // without one.
            label.SetActive(false);
            label.AddComponent<Image>();
            // One label in five also carries a button, 20 of 100, so the canvas mixes plain images
            // with clickable ones.
            if (i % 5 == 0)
            {
                label.AddComponent<Button>();
            }
            var align = label.AddComponent<UIAlignToWorldTarget>();
            align.target = target.Transform;
            align.keepAligned = true;
            label.SetActive(true);
        }
        for (var i = 0; i < 10; i++)
        {
            var toggle = Box(canvas.Transform, "Toggle", new Vector2(100 + (i * 90), 1700));
            toggle.SetActive(false);
            toggle.AddComponent<Image>();
            toggle.AddComponent<Toggle>();
            toggle.AddComponent<UIToggleOffGraphic>().offGraphic = Box(toggle.Transform, "Off", Vector2.Zero).AddComponent<Image>();
            toggle.SetActive(true);
        }

        var fps = Box(canvas.Transform, "Fps", new Vector2(900, 1800));
        fps.SetActive(false);
        fps.AddComponent<Text>();
        var counter = fps.AddComponent<FpsCounter>();
        counter.targetText = fps.AddComponent<TextWrapper>();
        counter.startVisible = true;
        fps.SetActive(true);

        // The order matters: the game must be started and paused before Resume has anything to
        // count down from.
        var pause = new SceneObject("Pause").AddComponent<PauseController>();
        pause.resumingCountdown = 1000;
        pause.StartGame();
        pause.Pause();
        pause.Resume();

        new SceneObject("Prober").AddComponent<TouchProber>();
        FakeVideo(canvas.Transform).Show(_ => { });
        return world;
    }

    /// <summary>
    /// Returns the screen inactive with its references filled in; Build then calls Show to start
    /// the countdown.
    /// </summary>
    private static UIFakeVideoAd FakeVideo(Transform canvas)
    {
        var screen = Box(canvas, "FakeVideo", new Vector2(540, 960));
        screen.SetActive(false);
        var gauge = Box(screen.Transform, "Gauge", Vector2.Zero).AddComponent<Image>();
        var close = Box(screen.Transform, "Close", Vector2.Zero);
        close.AddComponent<Button>();
        var countdown = Box(screen.Transform, "Countdown", Vector2.Zero);
        countdown.AddComponent<Text>();
        var video = screen.AddComponent<UIFakeVideoAd>();
        video.duration = 1000f;
        video.gaugeImage = gauge;
        video.finishButton = close;
        video.countdownText = countdown.AddComponent<TextWrapper>();
        return video;
    }

    private static SceneObject Box(Transform parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors on the same point, sizeDelta is the box's actual size and
        // anchoredPosition an offset from one corner of the parent.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = at;
        rect.sizeDelta = new Vector2(80, 80);
        return obj;
    }

    private sealed class Wander : Component
    {
        /// <summary>
        /// Shifts the time along the shared path, so targets with different phases are spread out
        /// instead of stacked.
        /// </summary>
        public float phase;

        protected override void Update()
        {
            var t = Time.Now + phase;
            // Stays within 8, 3 and 5 units of the origin on x, y and z, in front of the camera at
            // z -20.
            Transform.Position = new Vector3(MathF.Sin(t) * 8f, MathF.Cos(t * 0.7f) * 3f, MathF.Sin(t * 0.3f) * 5f);
        }
    }

    private sealed class TouchProber : Component
    {
        public int blocked;

        protected override void Update()
        {
            var t = Time.Now;
            // Sweeps x from 40 to 1040 and y from 60 to 1860; the unequal rates make the point
            // cross varied parts of the canvas.
            var at = new Vector2(540 + (MathF.Sin(t) * 500f), 960 + (MathF.Cos(t * 1.3f) * 900f));
            if (UIUtils.IsInputBlocked(at))
            {
                blocked++;
            }
        }
    }
}
