using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>A soldier's look at one level: the renderer whose material changes, and its animation controller.</summary>
public sealed class CharacterLevelSkin : Component
{
    public MeshRenderer? renderer;
    public Animator? anim;
}
