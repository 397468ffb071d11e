/*
 * Builds a small world for pose tests: a camera and a soldier root whose Skin child carries the
 * Animator and the ProceduralSkinPose over a body, a head and an arm. The constructor does all the
 * wiring, so a test only sets triggers or floats on the Animator, steps the World and reads the
 * transforms or the body's material. Disposing destroys the soldier root alone.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Visuals;

/// <summary>A soldier root with a skin of body, head and arm, posed from the repository's soldier controller.</summary>
internal sealed class PosedSkin : IDisposable
{
    public PosedSkin()
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(ProceduralSkinPose).Assembly);
        World = new World();
        // Poses are only evaluated for skins a camera can draw: this one looks at the soldier.
        var lens = new SceneObject("Camera");
        lens.Transform.Position = new Vector3(2f, 1f, -5f);
        Camera = lens.AddComponent<Camera>();
        Root = new SceneObject("Soldier");
        // Same x as the camera and ten units further along +Z, so the unrotated camera has the
        // soldier in view and half a turn about Y takes it out.
        Root.Transform.Position = new Vector3(2f, 0f, 5f);
        var skin = new SceneObject("Skin", Root.Transform);
        var body = new SceneObject("Body", skin.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        BodyRenderer = body.AddComponent<MeshRenderer>();
        BodyRenderer.sharedMaterial = new Material { Name = "Team", color = Color.blue };
        var head = new SceneObject("Head", skin.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var arm = new SceneObject("Arm", skin.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0f);

        Anim = skin.AddComponent<Animator>();
        Anim.controller = content.Get<AnimatorController>("animators/Soldier");
        Body = body.Transform;
        // The skin is inactive while the pose is added, so body, head and weaponArm are set before
        // the component first becomes active.
        skin.SetActive(false);
        Pose = skin.AddComponent<ProceduralSkinPose>();
        Pose.body = body.Transform;
        Pose.head = head.Transform;
        Pose.weaponArm = arm.Transform;
        skin.SetActive(true);
    }

    public World World { get; }

    public Camera Camera { get; }

    public SceneObject Root { get; }

    public Transform Body { get; }

    public MeshRenderer BodyRenderer { get; }

    public Animator Anim { get; }

    public ProceduralSkinPose Pose { get; }

    public void Dispose() => Lanehold.Engine.World.DestroyImmediate(Root);
}
