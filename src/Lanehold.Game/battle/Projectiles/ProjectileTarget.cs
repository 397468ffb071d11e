namespace Lanehold.Game.Battle;

/// <summary>Marks an object shots may be aimed at; being hit does nothing by itself.</summary>
public sealed class ProjectileTarget : Lanehold.Engine.Component
{
    public void HitWith(ProjectileBase proj)
    {
    }
}
