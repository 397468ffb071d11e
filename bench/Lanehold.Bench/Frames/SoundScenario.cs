using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Bench.Frames;

/// <summary>
/// A battle's worth of one-shot sounds without the battle: every frame a score of hits sound on a
/// crowd of soldiers, and now and then a soldier is switched off with its sounds still playing. Once
/// the player pool is warm it must allocate nothing.
/// </summary>
public static class SoundScenario
{
    public static World Build(int soldiers, int hitsPerFrame)
    {
        var world = new World();
        var crowd = new SceneObject("Crowd");
        crowd.SetActive(false);
        var drummer = crowd.AddComponent<HitDrummer>();
        drummer.hitsPerFrame = hitsPerFrame;
        for (var i = 0; i < soldiers; i++)
        {
            drummer.soldiers.Add(new SceneObject("Soldier" + i, crowd.Transform).Transform);
        }
        var group = new AudioMixerGroup { Name = "SFX" };
        drummer.hit = new SFX { clip = new AudioClip { Name = "Hit", synth = "Hit" }, group = group };
        crowd.SetActive(true);
        return world;
    }

    private sealed class HitDrummer : Component
    {
        public readonly List<Transform> soldiers = [];
        public SFX? hit;
        public int hitsPerFrame;
        private int next;

        protected override void Update()
        {
            for (var i = 0; i < hitsPerFrame; i++)
            {
                next = (next + 7) % soldiers.Count;
                hit!.Play(soldiers[next]);
            }
            // A soldier leaving mid-sound takes its players off with it.
            if (Time.FrameCount % 30 == 0)
            {
                var leaving = soldiers[Time.FrameCount / 30 % soldiers.Count].SceneObject;
                leaving.SetActive(false);
                leaving.SetActive(true);
            }
        }
    }
}
